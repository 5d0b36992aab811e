using System.Runtime.InteropServices;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// An OpenGL function as the window library's own loader found it for the window's context: the
/// library keeps each one in a variable of its own, so this reads that variable (call after the
/// window is open, on its thread).
/// </summary>
internal static unsafe class LoadedGlFunction
{
    /// <summary>The function's address; 0 where the library has no such variable or did not load it.</summary>
    public static nint Find(string variable) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, variable, out var slot)
            ? *(nint*)slot
            : 0;
}
