using System.Diagnostics;

namespace Companion.Runtime.Timing;

/// <summary>Frame-loop time. It moves in one place, once per frame; everything in a frame sees the same time.</summary>
public interface IClock
{
    /// <summary>Seconds since the first frame.</summary>
    double Now { get; }

    /// <summary>Seconds between the previous frame and this one.</summary>
    double Delta { get; }

    /// <summary>Moves time to the next frame; the first call leaves it at 0.</summary>
    void Advance();
}

/// <summary>Real time, for the window.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = new();

    public double Now { get; private set; }
    public double Delta { get; private set; }

    public void Advance()
    {
        if (!watch.IsRunning)
        {
            watch.Start();
            return;
        }
        var t = watch.Elapsed.TotalSeconds;
        Delta = t - Now;
        Now = t;
    }
}

/// <summary>
/// Virtual time for headless runs and tests: a fixed step per frame, counted in whole frames so that
/// 13 s at 60 frames per second is exactly frame 780. A <see cref="Throttle"/> may hold the step back
/// until real time catches up (requests in flight).
/// </summary>
public sealed class VirtualClock(double step = 1.0 / 60.0) : IClock
{
    private long frames = -1;

    public double Step { get; set; } = step;
    public double Now { get; private set; }
    public double Delta { get; private set; }

    /// <summary>Called with the time about to be reached; may block until that time is honest.</summary>
    public Action<double>? Throttle { get; set; }

    public void Advance()
    {
        if (frames < 0)
        {
            frames = 0;
            return;
        }
        var next = (frames + 1) * Step;
        Throttle?.Invoke(next);
        frames++;
        Delta = next - Now;
        Now = next;
    }
}
