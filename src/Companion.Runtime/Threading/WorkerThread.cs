namespace Companion.Runtime.Threading;

/// <summary>
/// One worker thread for stand-ins that raise their events off the main thread. The frame loop waits
/// for all work handed over before it drains the main-thread queue, so an event lands in the frame in
/// which it was due however busy the machine is.
/// </summary>
public sealed class WorkerThread : IDisposable
{
    private readonly object gate = new();
    private readonly Queue<Action> work = new();
    private readonly Thread thread;
    private int pending;
    private bool stopping;

    /// <summary>Starts the worker thread; work that throws is handed to <paramref name="onError"/> on that thread, and the worker goes on.</summary>
    public WorkerThread(Action<Exception> onError)
    {
        thread = new Thread(() => Loop(onError)) { IsBackground = true, Name = "device" };
        thread.Start();
    }

    /// <summary>Queues <paramref name="action"/> for the worker, in order; safe from any thread. The next frame waits until it has run.</summary>
    public void Run(Action action)
    {
        lock (gate)
        {
            pending++;
            work.Enqueue(action);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until everything handed over so far has run.</summary>
    public void WaitIdle()
    {
        lock (gate)
        {
            while (pending > 0)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void Loop(Action<Exception> onError)
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (work.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (work.Count == 0)
                {
                    return;
                }
                next = work.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception ex)
            {
                onError(ex);
            }
            lock (gate)
            {
                pending--;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Stops the worker once the queued work has run, waiting at most 2 s for it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(2));
    }
}
