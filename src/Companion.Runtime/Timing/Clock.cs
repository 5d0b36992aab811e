using System.Diagnostics;

namespace Companion.Runtime.Timing;

/// <summary>
/// Frame-loop time. It moves in one place, once per frame; everything in a frame sees the same time.
/// Waits count <see cref="Ticks"/>, whole sixtieths of a second (<see cref="FrameTime"/>), never seconds.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the first frame.</summary>
    double Now { get; }

    /// <summary>Whole ticks since the first frame; the time every wait is due by.</summary>
    long Ticks { get; }

    /// <summary>Moves time to the next frame; the first call leaves it at 0.</summary>
    void Advance();
}

/// <summary>Real time, for the window: ticks are the sixtieths of a second that have fully passed.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = new();

    /// <summary>Seconds since the first frame, as the stopwatch read them when this frame began.</summary>
    public double Now { get; private set; }

    /// <summary>Whole ticks since the first frame; between two frames several may pass, or none.</summary>
    public long Ticks { get; private set; }

    /// <summary>Reads the stopwatch for the next frame; the first call starts it.</summary>
    public void Advance()
    {
        if (!watch.IsRunning)
        {
            watch.Start();
            return;
        }
        Now = watch.Elapsed.TotalSeconds;
        Ticks = (long)Math.Floor(Now * FrameTime.TicksPerSecond);
    }
}

/// <summary>
/// Virtual time for headless runs and tests: one tick per frame, so that 13 s at 60 frames per second
/// is exactly frame 780. A <see cref="Throttle"/> may hold the step back until real time catches up
/// (requests in flight).
/// </summary>
public sealed class VirtualClock : IClock
{
    private bool started;

    /// <summary><see cref="Ticks"/> in seconds: exact multiples of a sixtieth.</summary>
    public double Now => FrameTime.ToSeconds(Ticks);

    /// <summary>Frames stepped since the first, one tick each.</summary>
    public long Ticks { get; private set; }

    /// <summary>Called with the time in seconds about to be reached; may block until that time is honest.</summary>
    public Action<double>? Throttle { get; set; }

    /// <summary>One tick on, after <see cref="Throttle"/> lets it; the first call stays at 0.</summary>
    public void Advance()
    {
        if (!started)
        {
            started = true;
            return;
        }
        Throttle?.Invoke(FrameTime.ToSeconds(Ticks + 1));
        Ticks++;
    }
}
