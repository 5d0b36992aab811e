using Companion.Desktop.Scenario;
using Companion.Device;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// A short ripple where each tap lands (kept in phone pixels, y down), read from the trace's "device tap" lines (the tap's object is
/// still on screen when its line is written). Ripples last a fixed real time, whatever the speed.
/// </summary>
internal sealed class TapRipples : IDisposable
{
    public const double Seconds = 0.45;
    public const float Radius = 34f;
    private const string TapPrefix = "tap ";

    private readonly Engine engine;
    private readonly List<(float X, float Y, double Start)> ripples = [];

    public TapRipples(Engine engine)
    {
        this.engine = engine;
        engine.Trace.Written += OnWritten;
    }

    /// <summary>A ripple is up (or has just run out and is still on screen): the next frame draws differently.</summary>
    public bool Animating => ripples.Count > 0;

    /// <summary>Draws each ripple where its tap lands on the phone as <paramref name="view"/> shows it; the ripple keeps its size.</summary>
    public void Draw(PhoneView view)
    {
        var now = Raylib.GetTime();
        ripples.RemoveAll(r => now - r.Start > Seconds);
        foreach (var (x, y, start) in ripples)
        {
            var at = view.ToWindow(new System.Numerics.Vector2(x, y));
            var t = (float)((now - start) / Seconds);
            var alpha = (byte)(220 * (1 - t));
            Raylib.DrawCircleV(at, Radius * (0.35f + (0.65f * t)), new Color((byte)255, (byte)255, (byte)255, (byte)(alpha / 3)));
            Raylib.DrawRing(at, Radius * (0.3f + (0.7f * t)) - 3, Radius * (0.3f + (0.7f * t)), 0, 360, 48, new Color((byte)255, (byte)255, (byte)255, alpha));
        }
    }

    /// <summary>Taps are written on the frame loop's thread, where the scene may be read.</summary>
    private void OnWritten(TraceEntry entry)
    {
        if (entry.Kind != DeviceTraceKinds.Device || !entry.Text.StartsWith(TapPrefix, StringComparison.Ordinal)
            || ObjectPaths.Find(engine, entry.Text[TapPrefix.Length..]) is not { } target)
        {
            return;
        }
        if (!engine.Layout.TryFind(target, out var placed))
        {
            return;
        }
        var box = placed.Box;
        ripples.Add(((box.Left + box.Right) / 2, engine.Screen.Height - ((box.Bottom + box.Top) / 2), Raylib.GetTime()));
    }

    public void Dispose() => engine.Trace.Written -= OnWritten;
}
