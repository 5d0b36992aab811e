using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// What the window shows beyond the scene graph in one frame. Events (pointer input over the side
/// panels, new log lines, the status bar's minute turning, the window system applying a size or
/// asking for the window to be drawn again) count on every frame they happen and on the frame
/// after, which shows what the side panels, drawn and clicked in one pass, made of them.
/// </summary>
public readonly record struct WindowFrame(
    int Width,
    int Height,
    bool Focused,
    bool Minimized,
    bool PointerInside,
    bool PanelOpen,
    bool LogOpen,
    Button? Hovered,
    Button? Pressed,
    bool PanelInput,
    bool LogArrivals,
    bool ClockTurned,
    bool Resized,
    bool Exposed);

/// <summary>Says whether the window's own part of the picture changed since the last frame.</summary>
public sealed class WindowChanges
{
    private WindowFrame last;
    private bool seen;

    public bool Changed(WindowFrame now)
    {
        var changed = !seen || now != last || now.PanelInput || now.LogArrivals || now.ClockTurned || now.Resized || now.Exposed;
        seen = true;
        last = now;
        return changed;
    }
}
