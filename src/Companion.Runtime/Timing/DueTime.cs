namespace Companion.Runtime.Timing;

/// <summary>
/// Whether a due time is reached. Frame times and due times are sums of fractions that doubles hold
/// only nearly (13 s after frame 1 is 1/60 + 13, frame 781 is 781/60), so a microsecond's slack keeps
/// such a wait from slipping a whole frame.
/// </summary>
internal static class DueTime
{
    private const double Slack = 1e-6;

    public static bool IsReached(double due, double now) => now >= due - Slack;
}
