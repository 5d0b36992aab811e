using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// Whether the last frame is still in the back buffer when the next one begins, so that drawing
/// only a part of it again is enough. Only Mesa's software rasterisers are trusted with it: they
/// present by copying the back buffer to the window and leave it as it was. A graphics card's
/// driver may swap buffers instead, and there drawing everything costs the processor little anyway.
/// </summary>
internal static unsafe class KeptBackBuffer
{
    private const uint Renderer = 0x1F01;

    /// <summary>Asks the current OpenGL context (call after the window is open, on its thread).</summary>
    public static bool Detect()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var address))
            {
                return false;
            }
            var name = ((delegate* unmanaged<uint, sbyte*>)address)(Renderer);
            return IsSoftware(name is null ? null : new string(name));
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    /// <summary>Whether an OpenGL renderer's name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null
        && (renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal));
}
