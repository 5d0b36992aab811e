using Companion.Runtime.Objects;

namespace Companion.Runtime.Tasks;

/// <summary>A running resumable task; <see cref="Stop"/> ends it early.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The component that started the task; the task ends when it is destroyed.</summary>
    public Component Owner { get; }
    /// <summary>False once the task has returned, thrown (logged), been stopped, or its owner was destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;
    internal IEnumerator<Wait?> Routine { get; }
    internal Wait? Current { get; set; }

    /// <summary>The frame in which the task yielded <see cref="Current"/>; it resumes in a later frame.</summary>
    internal long YieldedInFrame { get; set; }

    /// <summary>The routine is between MoveNext and its return; ending it now must wait for the return.</summary>
    internal bool IsStepping { get; set; }

    /// <summary>Ends the task now and runs its finally blocks; a task that stops itself ends when its current step returns. Stopping an ended task does nothing.</summary>
    public void Stop() => Owner.Object.Engine.Tasks.End(this);
}

/// <summary>Resumes tasks whose wait is over, once per frame, on the main thread.</summary>
public sealed class TaskRunner
{
    private readonly Engine engine;
    private readonly List<TaskHandle> running = [];
    private TaskHandle[] buffer = [];

    internal TaskRunner(Engine engine) => this.engine = engine;

    /// <summary>Tasks still running.</summary>
    public int Count => running.Count;

    internal TaskHandle Start(Component owner, IEnumerator<Wait?> routine)
    {
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"{owner.GetType().Name} on {owner.Object.Path} is destroyed and cannot start a task.");
        }
        var handle = new TaskHandle(owner, routine);
        running.Add(handle);
        Step(handle);
        return handle;
    }

    internal void ResumeDue()
    {
        var n = running.Count;
        if (buffer.Length < n)
        {
            buffer = new TaskHandle[Math.Max(n, buffer.Length * 2)];
        }
        running.CopyTo(buffer);
        var scheduler = engine.Scheduler;
        var frame = engine.CurrentFrame;
        for (var i = 0; i < n; i++)
        {
            var t = buffer[i];
            buffer[i] = null!;
            if (t.IsRunning && t.YieldedInFrame < frame && (t.Current is null || t.Current.IsOver(scheduler)))
            {
                Step(t);
            }
        }
    }

    private void Step(TaskHandle t)
    {
        bool more;
        t.IsStepping = true;
        try
        {
            more = t.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"task of {t.Owner.GetType().Name} on {t.Owner.Object.Path}");
            more = false;
        }
        t.IsStepping = false;
        if (!t.IsRunning)
        {
            // Ended from inside its own step (its object destroyed at once): finish the ending now.
            DisposeRoutine(t);
            return;
        }
        if (!more)
        {
            End(t);
            return;
        }
        t.Current = t.Routine.Current;
        t.YieldedInFrame = engine.CurrentFrame;
        t.Current?.Begin(engine.Scheduler);
    }

    internal void End(TaskHandle t)
    {
        if (!t.IsRunning)
        {
            return;
        }
        t.IsRunning = false;
        running.Remove(t);
        if (!t.IsStepping)
        {
            DisposeRoutine(t);
        }
    }

    /// <summary>Disposing runs the routine's finally blocks, so a task that holds a request releases it.</summary>
    private void DisposeRoutine(TaskHandle t)
    {
        try
        {
            t.Routine.Dispose();
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"ending task of {t.Owner.GetType().Name}");
        }
    }

    internal void EndOwnedBy(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (i < running.Count && ReferenceEquals(running[i].Owner, owner))
            {
                End(running[i]);
            }
        }
    }
}
