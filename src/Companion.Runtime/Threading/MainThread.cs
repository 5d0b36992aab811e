using System.Collections.Concurrent;

namespace Companion.Runtime.Threading;

/// <summary>A queue that other threads post work to; drained at the start of each frame on the main thread.</summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues <paramref name="action"/> for the start of the next frame; safe from any thread. Work that throws is logged.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain(Action<Exception> onError)
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                onError(ex);
            }
        }
    }
}
