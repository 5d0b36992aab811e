using Companion.Runtime.Timing;
using Companion.Runtime.Web;

namespace Companion.Runtime.Tasks;

/// <summary>What a resumable task waits for. Yielding null waits for the next frame; no wait ends in the frame it began.</summary>
public abstract class Wait
{
    public static Wait Seconds(double seconds) => new SecondsWait(seconds);

    /// <summary>Resumes on the first frame at which <paramref name="condition"/> holds (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    public static Wait For(WebRequest request) => new UntilWait(() => request.IsDone);

    /// <summary>Called when the task yields this wait.</summary>
    internal virtual void Begin(double now) { }

    internal abstract bool IsOver(double now);

    private sealed class SecondsWait(double seconds) : Wait
    {
        private double due;

        internal override void Begin(double now) => due = now + seconds;

        internal override bool IsOver(double now) => DueTime.IsReached(due, now);
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(double now) => condition();
    }
}
