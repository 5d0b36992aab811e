using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// The C allocator's behaviour for the window's large blocks. glibc gives a block of 128 KiB or more
/// a mapping of its own, which goes back to the system when it is freed, but raises that threshold
/// to the size of the largest such block freed (up to 32 MiB). Once the first font atlas has been
/// rasterised, the decoded pictures, atlas images and texture storage the window makes and frees
/// would come from the heap, whose freed pages stay resident: the threshold is held where it starts.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThresholdParameter = -3;
    private const int MmapThreshold = 128 * 1024;

    /// <summary>Call before the window's first large block; where the C library is not glibc, nothing changes.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            return;
        }
        _ = ((delegate* unmanaged<int, int, int>)mallopt)(MmapThresholdParameter, MmapThreshold);
    }
}
