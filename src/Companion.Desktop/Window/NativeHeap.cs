using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// The C library's heap. Memory freed on one thread that another thread's heap lent (atlases
/// rasterised on a worker and freed on the window's thread once uploaded) stays with that heap,
/// where the window's thread never reuses it, until it is given back to the system.
/// </summary>
internal static unsafe class NativeHeap
{
    // Only glibc has it; elsewhere nothing is given back.
    private static readonly delegate* unmanaged<nuint, int> TrimExport = Find();

    /// <summary>Gives the free memory of every thread's heap back to the system.</summary>
    public static void Trim()
    {
        if (TrimExport is not null)
        {
            _ = TrimExport(0);
        }
    }

    private static delegate* unmanaged<nuint, int> Find() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)
            ? (delegate* unmanaged<nuint, int>)trim
            : null;
}
