namespace Companion.Runtime.Timing;

/// <summary>
/// A handle to a piece of scheduled work; <see cref="Cancel"/> takes it off the schedule. Once the
/// work has run or been cancelled the handle is stale for good: the schedule reuses its entries, and
/// a stale handle neither reports nor cancels the work that later takes the entry.
/// </summary>
public readonly struct Scheduled
{
    private readonly ScheduledEntry? entry;
    private readonly int generation;

    internal Scheduled(ScheduledEntry entry)
    {
        this.entry = entry;
        generation = entry.Generation;
        Due = entry.Due;
    }

    /// <summary>The tick at which it runs.</summary>
    public long Due { get; }

    /// <summary>Neither run nor cancelled yet.</summary>
    public bool IsPending => entry is { IsPending: true } e && e.Generation == generation;

    /// <summary>Takes the work off the schedule if it has not run; cancelling again, or after it ran, does nothing.</summary>
    public void Cancel()
    {
        if (IsPending)
        {
            entry!.Scheduler.Cancel(entry);
        }
    }
}

/// <summary>One entry of the schedule; the schedule keeps ended entries for later work, so scheduling allocates nothing.</summary>
internal sealed class ScheduledEntry(Scheduler scheduler)
{
    public Scheduler Scheduler { get; } = scheduler;

    /// <summary>Counts the uses of this entry; a handle belongs to one of them.</summary>
    public int Generation { get; private set; }

    public long Due { get; private set; }
    public Action Work { get; private set; } = Nothing;
    public object? Owner { get; private set; }
    public string What { get; private set; } = "";
    public bool IsPending { get; set; }

    /// <summary>Taken out of the pending list for this frame's run; it goes back to the free list after the run.</summary>
    public bool IsRunning { get; set; }

    public void Use(long due, Action work, object? owner, string what)
    {
        Generation = unchecked(Generation + 1);
        Due = due;
        Work = work;
        Owner = owner;
        What = what;
        IsPending = true;
    }

    /// <summary>Lets go of the work and its owner, so a kept entry holds nothing alive.</summary>
    public void Clear()
    {
        IsPending = false;
        IsRunning = false;
        Work = Nothing;
        Owner = null;
        What = "";
    }

    private static void Nothing()
    {
    }
}
