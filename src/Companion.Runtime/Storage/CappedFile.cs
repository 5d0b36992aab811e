using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Companion.Runtime.Storage;

/// <summary>A file the program will not read: not a regular file, or longer than it reads. The message says why ("it is a FIFO, ...").</summary>
public sealed class FileRefusedException(string message) : IOException(message);

/// <summary>
/// Reads files the program did not write itself, or that may have been tampered with: only regular
/// files (a FIFO would hang the read, a device never ends), and no more than a stated number of bytes.
/// </summary>
public static class CappedFile
{
    /// <summary>
    /// The whole file; <see cref="FileNotFoundException"/> when there is none, <see cref="FileRefusedException"/>
    /// when it is not a regular file or holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes) =>
        TryReadAllBytes(path, maxBytes) ?? throw new FileNotFoundException($"{path} does not exist", path);

    /// <summary>
    /// As <see cref="ReadAllBytes"/>, but null when there is no file: a file that may well not be there yet
    /// (a first start's) costs no exception, whose unwinding reads tables of the program image that stay resident.
    /// </summary>
    public static byte[]? TryReadAllBytes(string path, int maxBytes)
    {
        if (Read(path, maxBytes, static n => new byte[n], static _ => { }) is not var (buffer, length))
        {
            return null;
        }
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>The whole file as UTF-8 text (a byte order mark is dropped), read as <see cref="ReadAllBytes"/> reads.</summary>
    public static string ReadAllText(string path, int maxBytes) => Decode(ReadAllBytes(path, maxBytes));

    /// <summary>
    /// The text <see cref="ReadAllText"/> gives, as UTF-8 bytes: the file's own bytes after a UTF-8 byte order
    /// mark when they are valid UTF-8 (no copy in text form), else the decoded text encoded again.
    /// </summary>
    public static ReadOnlyMemory<byte> ReadAllUtf8(string path, int maxBytes) => Utf8Of(ReadAllBytes(path, maxBytes));

    /// <summary>
    /// The bytes <see cref="ReadAllUtf8"/> gives, in a buffer lent by the shared pool and given back when
    /// disposed: for a file read once at start and dropped, whose bytes would otherwise stay in the managed
    /// heap, since no collection runs that early.
    /// </summary>
    public static LentUtf8 LendUtf8(string path, int maxBytes)
    {
        var (buffer, length) = Read(path, maxBytes, ArrayPool<byte>.Shared.Rent, static b => ArrayPool<byte>.Shared.Return(b))
            ?? throw new FileNotFoundException($"{path} does not exist", path);
        return new LentUtf8(buffer, Utf8Of(buffer.AsMemory(0, length)));
    }

    /// <summary>The file's bytes, into a buffer of at least its size from <paramref name="take"/>; a buffer outgrown goes to <paramref name="giveBack"/>. Null when there is no file.</summary>
    private static (byte[] Buffer, int Length)? Read(string path, int maxBytes, Func<int, byte[]> take, Action<byte[]> giveBack)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1);
        if (FileStatus.Of(path) is not { } status)
        {
            return null;
        }
        if (status.Kind != FileKind.Regular)
        {
            throw new FileRefusedException($"it is {status.Describe()}, not a regular file");
        }
        if (status.Length > maxBytes)
        {
            throw new FileRefusedException($"it is {status.Length} bytes, more than {maxBytes}");
        }
        // Unbuffered: the reads go straight into the result, which is the file's size when it has not changed since.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var capacity = (int)status.Length;
        var buffer = take(capacity);
        var read = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            var n = read < capacity ? stream.Read(buffer, read, capacity - read) : stream.Read(probe);
            if (n == 0)
            {
                return (buffer, read);
            }
            if (read == capacity)
            {
                // The file grew after it was examined; one byte past the limit is enough to tell.
                if (read >= maxBytes)
                {
                    throw new FileRefusedException($"it grew past {maxBytes} bytes while it was read");
                }
                capacity = (int)Math.Min(maxBytes, Math.Max(4096L, capacity * 2L));
                var grown = take(capacity);
                buffer.AsSpan(0, read).CopyTo(grown);
                giveBack(buffer);
                buffer = grown;
                buffer[read] = probe[0];
            }
            read += n;
        }
    }

    private static ReadOnlyMemory<byte> Utf8Of(ReadOnlyMemory<byte> bytes)
    {
        var text = bytes[(bytes.Span.StartsWith(Utf8Bom) ? Utf8Bom.Length : 0)..];
        // Another encoding's byte order mark is never valid UTF-8, so it takes the decoding path too.
        return Utf8.IsValid(text.Span) ? text : Encoding.UTF8.GetBytes(Decode(bytes.ToArray()));
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
