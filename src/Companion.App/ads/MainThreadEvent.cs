using System.Collections.Concurrent;
using Companion.Runtime.Threading;

namespace Companion.App.Ads;

/// <summary>
/// An SDK event passed from the SDK's thread to the main thread, where its handler runs unless the
/// manager is gone. The arguments wait in a queue of their own and one posted call is kept, so that
/// passing an event allocates nothing (the ad traffic retries without end while the network is off).
/// </summary>
internal sealed class MainThreadEvent<TArgs>
{
    private readonly MainThread main;
    private readonly Func<bool> alive;
    private readonly Action<TArgs> handler;
    private readonly ConcurrentQueue<TArgs> waiting = new();
    private readonly Action runNext;

    public MainThreadEvent(MainThread main, Func<bool> alive, Action<TArgs> handler)
    {
        this.main = main;
        this.alive = alive;
        this.handler = handler;
        runNext = RunNext;
    }

    /// <summary>On the SDK's thread: the event happened with <paramref name="args"/>.</summary>
    public void Raise(TArgs args)
    {
        waiting.Enqueue(args);
        main.Post(runNext);
    }

    // Each post takes the arguments queued with it: both queues keep the order they were filled in.
    private void RunNext()
    {
        if (waiting.TryDequeue(out var args) && alive())
        {
            handler(args);
        }
    }
}
