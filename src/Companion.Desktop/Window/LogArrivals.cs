using System.Collections.Concurrent;
using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Window;

/// <summary>
/// Trace lines on their way into the event log, from any thread, kept until the log next draws. The
/// log shows at most <paramref name="capacity"/> lines, so no more wait: while it stays closed for
/// hours, the oldest go instead of the queue growing for as long as the window runs.
/// </summary>
internal sealed class LogArrivals(int capacity)
{
    private readonly ConcurrentQueue<TraceEntry> queue = new();

    public bool IsEmpty => queue.IsEmpty;

    public void Add(TraceEntry entry)
    {
        queue.Enqueue(entry);
        while (queue.Count > capacity && queue.TryDequeue(out _))
        {
        }
    }

    public bool TryTake(out TraceEntry entry) => queue.TryDequeue(out entry);
}
