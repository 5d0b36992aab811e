namespace Companion.Runtime.Threading;

/// <summary>
/// One worker thread for stand-ins that raise their events off the main thread. The frame loop waits
/// for work that is already due before it drains the main-thread queue, so an event lands in the frame
/// in which it was due and the same run gives the same trace.
/// </summary>
public sealed class WorkerThread : IDisposable
{
    private readonly object gate = new();
    private readonly Queue<Action> work = new();
    private readonly Thread thread;
    private int pending;
    private bool stopping;

    public WorkerThread(Action<Exception> onError)
    {
        thread = new Thread(() => Loop(onError)) { IsBackground = true, Name = "device" };
        thread.Start();
    }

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
