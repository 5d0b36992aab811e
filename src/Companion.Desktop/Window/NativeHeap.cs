using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// The C library's heap. Memory freed on one thread that another thread's heap lent (atlases
/// rasterised on a worker and freed on the window's thread once uploaded) stays with that heap,
/// where the window's thread never reuses it, until it is given back to the system. And glibc gives
/// a block of 128 KiB or more a mapping of its own, which goes back to the system when it is freed,
/// but raises that threshold to the size of the largest such block freed (up to 32 MiB): after the
/// first atlas image, the decoded pictures, atlas images and texture storage the window makes and
/// frees would come from the heap, whose freed pages stay resident.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThresholdParameter = -3;
    private const int MmapThreshold = 128 * 1024;

    // Only glibc has them; elsewhere nothing changes.
    private static readonly delegate* unmanaged<nuint, int> TrimExport = (delegate* unmanaged<nuint, int>)Find("malloc_trim");
    private static readonly delegate* unmanaged<int, int, int> OptionExport = (delegate* unmanaged<int, int, int>)Find("mallopt");

    /// <summary>Gives the free memory of every thread's heap back to the system.</summary>
    public static void Trim()
    {
        if (TrimExport is not null)
        {
            _ = TrimExport(0);
        }
    }

    /// <summary>Holds the threshold where it starts; call before the window's first large block.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (OptionExport is not null)
        {
            _ = OptionExport(MmapThresholdParameter, MmapThreshold);
        }
    }

    private static nint Find(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, name, out var export)
            ? export
            : 0;
}
