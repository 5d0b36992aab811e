using Companion.Runtime.Diagnostics;

namespace Companion.App.Ads;

/// <summary>
/// The handlers of an event without arguments. Subscribing appends; unsubscribing takes out the most
/// recent equal handler (same target and operation). Each change builds a new list and installs it by
/// compare-and-swap, so screens may subscribe from any thread; raising walks the list of that moment.
/// </summary>
internal sealed class HandlerList
{
    private Action[] handlers = [];

    public int Count => Volatile.Read(ref handlers).Length;

    public void Add(Action? handler)
    {
        if (handler is not null)
        {
            Swap(list => [.. list, handler]);
        }
    }

    public void Remove(Action? handler)
    {
        if (handler is not null)
        {
            Swap(list =>
            {
                var i = Array.LastIndexOf(list, handler);
                return i < 0 ? list : [.. list[..i], .. list[(i + 1)..]];
            });
        }
    }

    /// <summary>Calls each handler in order; one that throws is logged and the others still run.</summary>
    public void Raise(Log log, string eventName)
    {
        foreach (var handler in Volatile.Read(ref handlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                log.Exception(ex, $"a handler of {eventName}");
            }
        }
    }

    private void Swap(Func<Action[], Action[]> change)
    {
        while (true)
        {
            var current = Volatile.Read(ref handlers);
            var next = change(current);
            if (ReferenceEquals(next, current) || ReferenceEquals(Interlocked.CompareExchange(ref handlers, next, current), current))
            {
                return;
            }
        }
    }
}
