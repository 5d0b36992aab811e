using Companion.Runtime.Diagnostics;

namespace Companion.Runtime.Timing;

/// <summary>
/// The one schedule of the frame loop. Everything that waits (task waits, delayed calls, the device's
/// latencies, countdowns and notices) is due by one rule: its tick has been reached on the clock.
/// Due work runs once per frame, in order of due tick, then of scheduling; work scheduled while it
/// runs waits for a later frame. Main thread only.
/// </summary>
public sealed class Scheduler(IClock clock, Log log)
{
    // Kept sorted by due tick, then order of scheduling, so a frame with nothing due looks at one entry.
    private readonly List<ScheduledEntry> pending = [];
    private readonly List<ScheduledEntry> running = [];
    // Ended entries, kept for later work: delayed calls come for ever (ad retries), and each would be garbage.
    private readonly Stack<ScheduledEntry> free = new();

    /// <summary>The tick of the current frame.</summary>
    public long Now => clock.Ticks;

    /// <summary>Work still pending.</summary>
    public int Count => pending.Count;

    /// <summary>The tick <paramref name="seconds"/> from now, rounded to whole ticks as <see cref="FrameTime.FromSeconds"/> does.</summary>
    public long DueIn(double seconds) => Now + FrameTime.FromSeconds(seconds);

    /// <summary>The due rule: work due at tick <paramref name="due"/> runs once the clock's tick has reached it.</summary>
    public bool IsDue(long due) => Now >= due;

    /// <summary>Runs <paramref name="work"/> in the first frame at least <paramref name="seconds"/> from now; it ends early with <paramref name="owner"/>.</summary>
    public Scheduled After(double seconds, Action work, string what, object? owner = null) => At(DueIn(seconds), work, what, owner);

    /// <summary>Runs <paramref name="work"/> at the due step of the first frame whose tick has reached <paramref name="due"/> (after the hooks and tasks; scheduled by running work, in a later frame); it ends early with <paramref name="owner"/>. <paramref name="what"/> names it in the log line if it throws.</summary>
    public Scheduled At(long due, Action work, string what, object? owner = null)
    {
        var entry = free.TryPop(out var kept) ? kept : new ScheduledEntry(this);
        entry.Use(due, work, owner, what);
        var i = pending.Count;
        while (i > 0 && pending[i - 1].Due > due)
        {
            i--;
        }
        pending.Insert(i, entry);
        return new Scheduled(entry);
    }

    /// <summary>Runs the work that is due; one that throws is logged and the rest still run.</summary>
    public void RunDue()
    {
        var now = Now;
        var n = 0;
        while (n < pending.Count && pending[n].Due <= now)
        {
            pending[n].IsRunning = true;
            running.Add(pending[n]);
            n++;
        }
        if (n == 0)
        {
            return;
        }
        pending.RemoveRange(0, n);
        foreach (var entry in running)
        {
            if (!entry.IsPending)
            {
                continue;
            }
            entry.IsPending = false;
            try
            {
                entry.Work();
            }
            catch (Exception ex)
            {
                log.Exception(ex, entry.What);
            }
        }
        // Only now may this frame's entries take new work: the loop above still looks at each of them.
        foreach (var entry in running)
        {
            Free(entry);
        }
        running.Clear();
    }

    /// <summary>Cancels the work of <paramref name="owner"/> (its object went away).</summary>
    public void EndOwnedBy(object owner)
    {
        foreach (var entry in running)
        {
            if (ReferenceEquals(entry.Owner, owner))
            {
                entry.IsPending = false;
            }
        }
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var entry = pending[i];
            if (ReferenceEquals(entry.Owner, owner))
            {
                pending.RemoveAt(i);
                Free(entry);
            }
        }
    }

    internal void Cancel(ScheduledEntry entry)
    {
        entry.IsPending = false;
        // An entry of this frame's run is freed when the run ends.
        if (!entry.IsRunning)
        {
            pending.Remove(entry);
            Free(entry);
        }
    }

    private void Free(ScheduledEntry entry)
    {
        entry.Clear();
        free.Push(entry);
    }
}
