using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Companion.Runtime.Storage;

/// <summary>What kind of thing a path names, once links are followed.</summary>
public enum FileKind
{
    /// <summary>A regular file.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,
    /// <summary>A named pipe; opening it waits for a writer.</summary>
    Fifo,
    /// <summary>A character device, such as /dev/zero, which never ends.</summary>
    CharacterDevice,
    /// <summary>A block device.</summary>
    BlockDevice,
    /// <summary>A Unix socket.</summary>
    Socket,
    /// <summary>Anything else the system reports.</summary>
    Other,
}

/// <summary>
/// A file's kind, length and identity (device and inode), read without opening it: opening a FIFO
/// would wait for a writer. Two paths name the same file when their identities are equal, whatever
/// links lie between.
/// </summary>
public readonly record struct FileStatus(FileKind Kind, long Length, string Identity)
{
    /// <summary>The status of what <paramref name="path"/> names (links followed), or null when nothing is there.</summary>
    public static FileStatus? Of(string path) => OperatingSystem.IsLinux() ? OfLinux(path) : OfManaged(path);

    /// <summary>Whether both statuses name one file, whatever paths and links led to them.</summary>
    public bool SameFileAs(FileStatus other) => Identity == other.Identity;

    /// <summary>"a FIFO", "a character device", ... for messages.</summary>
    public string Describe() => Kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxIno = 0x100;
    private const uint StatxSize = 0x200;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    // The statx record has one layout on every Linux architecture.
    private static FileStatus? OfLinux(string path)
    {
        var buffer = new byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxIno | StatxSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR
                ? null
                : throw new IOException($"{path} cannot be examined ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28)) & 0xF000;
        var kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        var inode = BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(32));
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40));
        var major = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(136));
        var minor = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(140));
        return new FileStatus(kind, size, $"{major}:{minor}:{inode}");
    }

    // Elsewhere only files and folders are told apart, and identity is the path after links.
    private static FileStatus? OfManaged(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists)
        {
            var final = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
            return new FileStatus(FileKind.Regular, info.Length, final);
        }
        return Directory.Exists(path) ? new FileStatus(FileKind.Directory, 0, Path.GetFullPath(path)) : null;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
