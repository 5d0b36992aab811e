using System.Globalization;
using System.Reflection;
using Companion.Runtime.Objects;
using Companion.Runtime.Timing;

namespace Companion.Runtime.Tasks;

/// <summary>A pending call of a component's operation by name.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, string operation, Action action, double due, long order)
    {
        Owner = owner;
        Operation = operation;
        Action = action;
        Due = due;
        Order = order;
    }

    public Component Owner { get; }
    public string Operation { get; }
    public double Due { get; }
    public bool IsPending { get; internal set; } = true;
    internal Action Action { get; }
    internal long Order { get; }

    public void Cancel() => IsPending = false;
}

/// <summary>Delayed calls by operation name. The name is resolved when the call is scheduled, so a wrong name fails at once.</summary>
public sealed class DelayedCalls
{
    private readonly Engine engine;
    private readonly List<DelayedCall> pending = [];
    private readonly List<DelayedCall> due = [];
    private long order;

    internal DelayedCalls(Engine engine) => this.engine = engine;

    public int Count => pending.Count;

    internal DelayedCall Schedule(Component owner, string operation, float seconds)
    {
        var method = owner.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless operation named \"{operation}\".", nameof(operation));
        if (method.ReturnType != typeof(void))
        {
            throw new ArgumentException($"{owner.GetType().Name}.{operation} returns {method.ReturnType.Name}; a delayed call needs an operation that returns nothing.", nameof(operation));
        }
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), $"the delay of {operation} is not a number");
        }
        var action = method.CreateDelegate<Action>(owner);
        var call = new DelayedCall(owner, operation, action, engine.Clock.Now + AsWritten(seconds), order++);
        pending.Add(call);
        return call;
    }

    /// <summary>The delay as the caller wrote it: 0.1f is 0.1 s, not the 0.10000000149 s the float holds.</summary>
    private static double AsWritten(float seconds) =>
        double.Parse(seconds.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    internal void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }
        var now = engine.Clock.Now;
        due.Clear();
        foreach (var c in pending)
        {
            if (DueTime.IsReached(c.Due, now))
            {
                due.Add(c);
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var c in due)
        {
            pending.Remove(c);
        }
        foreach (var c in due)
        {
            if (!c.IsPending || c.Owner.IsDestroyed)
            {
                continue;
            }
            c.IsPending = false;
            try
            {
                c.Action();
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, $"delayed {c.Operation} of {c.Owner.GetType().Name}");
            }
        }
        due.Clear();
    }

    internal void EndOwnedBy(Component owner)
    {
        pending.RemoveAll(c =>
        {
            if (!ReferenceEquals(c.Owner, owner))
            {
                return false;
            }
            c.IsPending = false;
            return true;
        });
    }
}
