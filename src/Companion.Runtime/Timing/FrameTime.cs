namespace Companion.Runtime.Timing;

/// <summary>
/// The frame-loop clock's unit: a tick is one frame at 60 frames per second. A delay written in
/// seconds becomes whole ticks once, when it is scheduled (0.1 s is 6 ticks, 13 s is 780).
/// </summary>
public static class FrameTime
{
    /// <summary>Ticks in one second of frame-loop time.</summary>
    public const int TicksPerSecond = 60;

    /// <summary>A delay too long to ever come due.</summary>
    public const long Never = long.MaxValue / 4;

    /// <summary>The nearest whole number of ticks; negative delays are none, NaN is refused.</summary>
    public static long FromSeconds(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a delay is not a number");
        }
        var ticks = Math.Round(seconds * TicksPerSecond, MidpointRounding.AwayFromZero);
        return ticks <= 0 ? 0 : ticks >= Never ? Never : (long)ticks;
    }

    /// <summary>Seconds of <paramref name="ticks"/>.</summary>
    public static double ToSeconds(long ticks) => (double)ticks / TicksPerSecond;
}
