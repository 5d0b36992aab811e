using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// What the window shows beyond the scene graph in one frame. Transient inputs (a pointer event over
/// the side panels, new log lines, the status bar's minute turning) count on the frame they happen
/// and again on the frame after, which shows what the side panels made of them.
/// </summary>
public readonly record struct WindowFrame(
    int Width,
    int Height,
    bool Focused,
    bool Minimized,
    bool PanelOpen,
    bool LogOpen,
    Button? Hovered,
    Button? Pressed,
    int FontVersion,
    bool PanelInput,
    bool LogArrivals,
    bool ClockTurned);

/// <summary>Says whether the window's own part of the picture changed since the last frame.</summary>
public sealed class WindowChanges
{
    private WindowFrame last;
    private bool seen;

    public bool Changed(WindowFrame now)
    {
        var changed = !seen || now != last;
        seen = true;
        last = now;
        return changed;
    }
}
