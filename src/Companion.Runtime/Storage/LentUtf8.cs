using System.Buffers;

namespace Companion.Runtime.Storage;

/// <summary>A file's UTF-8 bytes in a buffer of the shared pool (<see cref="CappedFile.LendUtf8"/>); disposing gives the buffer back, after which <see cref="Utf8"/> must not be read.</summary>
public sealed class LentUtf8 : IDisposable
{
    private byte[]? buffer;

    internal LentUtf8(byte[] buffer, ReadOnlyMemory<byte> utf8)
    {
        this.buffer = buffer;
        Utf8 = utf8;
    }

    /// <summary>The file's text as UTF-8.</summary>
    public ReadOnlyMemory<byte> Utf8 { get; private set; }

    /// <summary>Gives the buffer back to the pool.</summary>
    public void Dispose()
    {
        if (buffer is not null)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            (buffer, Utf8) = (null, default);
        }
    }
}
