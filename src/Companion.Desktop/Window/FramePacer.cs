using System.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Holds the frame loop to its rate. The library paces only inside EndDrawing, which a frame that
/// presents nothing never reaches, so the window paces every frame here instead.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double next;

    public int Rate { get; set; } = 60;

    /// <summary>Waits until the next frame is due; a loop that has fallen a frame behind starts afresh rather than rushing.</summary>
    public void Wait()
    {
        var period = 1.0 / Math.Max(1, Rate);
        next += period;
        var now = clock.Elapsed.TotalSeconds;
        if (next > now)
        {
            Raylib.WaitTime(next - now);
        }
        else if (now - next > period)
        {
            next = now;
        }
    }
}
