using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// Bytes outside the managed heap, freed when disposed: a buffer needed for a moment at start, which
/// in the managed heap would stay resident, since no collection runs before the first frame.
/// </summary>
internal sealed unsafe class NativeBytes : IDisposable
{
    private byte* bytes;
    private int length;

    public NativeBytes(int length)
    {
        bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
        this.length = length;
    }

    public Span<byte> Bytes => new(bytes, length);

    public void Dispose()
    {
        NativeMemory.Free(bytes);
        bytes = null;
        length = 0;
    }
}
