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
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1);
        var status = FileStatus.Of(path) ?? throw new FileNotFoundException($"{path} does not exist", path);
        if (status.Kind != FileKind.Regular)
        {
            throw new FileRefusedException($"it is {status.Describe()}, not a regular file");
        }
        if (status.Length > maxBytes)
        {
            throw new FileRefusedException($"it is {status.Length} bytes, more than {maxBytes}");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The file may grow after it was examined; one byte past the limit is enough to tell.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(status.Length + 1, 4096))];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > maxBytes)
                {
                    throw new FileRefusedException($"it grew past {maxBytes} bytes while it was read");
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                return buffer[..read];
            }
            read += n;
        }
    }

    /// <summary>The whole file as UTF-8 text (a byte order mark is dropped), read as <see cref="ReadAllBytes"/> reads.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
