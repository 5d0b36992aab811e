using System.Text;

namespace Companion.Desktop.Window;

/// <summary>
/// The files mapped into this process, from /proc/self/maps, read line by line in place: as strings
/// its five hundred lines would stay in the managed heap, where no collection runs before the first frame.
/// </summary>
internal static class MappedFiles
{
    private const int BufferSize = 16 << 10;

    /// <summary>The path of the first mapped file whose name starts with <paramref name="prefix"/>, or null.</summary>
    public static string? Find(string prefix)
    {
        var wanted = Encoding.UTF8.GetBytes(prefix);
        using var maps = new FileStream("/proc/self/maps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        Span<byte> buffer = stackalloc byte[BufferSize];
        var filled = 0;
        while (maps.Read(buffer[filled..]) is var read and > 0)
        {
            filled += read;
            var lines = buffer[..filled];
            int end;
            while ((end = lines.IndexOf((byte)'\n')) >= 0)
            {
                if (PathOf(lines[..end], wanted) is { } path)
                {
                    return path;
                }
                lines = lines[(end + 1)..];
            }
            // A line longer than the buffer names no path a file can have; it is dropped.
            var rest = lines.Length == buffer.Length ? 0 : lines.Length;
            lines[..rest].CopyTo(buffer);
            filled = rest;
        }
        return filled > 0 ? PathOf(buffer[..filled], wanted) : null;
    }

    // The line's last field is the mapped file's path (an anonymous mapping's is its inode, 0).
    private static string? PathOf(ReadOnlySpan<byte> line, byte[] prefix)
    {
        line = line.TrimEnd((byte)' ');
        var path = line[(line.LastIndexOf((byte)' ') + 1)..];
        var name = path[(path.LastIndexOf((byte)'/') + 1)..];
        return name.StartsWith(prefix) ? Encoding.UTF8.GetString(path) : null;
    }
}
