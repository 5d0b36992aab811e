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

    /// <summary>Asks the window's OpenGL context through the window library's own loader (call after the window is open, on its thread).</summary>
    public static bool Detect()
    {
        var getString = OperatingSystem.IsLinux() ? (delegate* unmanaged<uint, sbyte*>)LoadedGlFunction.Find("glad_glGetString") : null;
        if (getString is null)
        {
            return false;
        }
        var name = getString(Renderer);
        return IsSoftware(name is null ? null : new string(name));
    }

    /// <summary>Whether an OpenGL renderer's name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null
        && (renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal));
}
