using Companion.Runtime.Timing;
using Companion.Runtime.Web;

namespace Companion.Runtime.Tasks;

/// <summary>What a resumable task waits for. Yielding null waits for the next frame; no wait ends in the frame it began.</summary>
public abstract class Wait
{
    /// <summary>Resumes in the frame whose tick is <paramref name="seconds"/> (in whole ticks) after the frame it began in.</summary>
    public static Wait Seconds(double seconds) => new TicksWait(FrameTime.FromSeconds(seconds));

    /// <summary>Resumes on the first frame at which <paramref name="condition"/> holds (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes on the first frame at which <paramref name="request"/> is done: answered, failed or released.</summary>
    public static Wait For(WebFetch request) => new UntilWait(() => request.IsDone);

    /// <summary>Called when the task yields this wait.</summary>
    internal virtual void Begin(Scheduler scheduler) { }

    internal abstract bool IsOver(Scheduler scheduler);

    private sealed class TicksWait(long ticks) : Wait
    {
        private long due;

        internal override void Begin(Scheduler scheduler) => due = scheduler.Now + ticks;

        internal override bool IsOver(Scheduler scheduler) => scheduler.IsDue(due);
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(Scheduler scheduler) => condition();
    }
}
