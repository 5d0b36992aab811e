using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Services;
using Companion.Runtime.Storage;
using Companion.Runtime.Tasks;
using Companion.Runtime.Timing;
using Companion.Runtime.Web;

namespace Companion.Runtime.Objects;

/// <summary>
/// Base of all behaviour. Hooks run in this order: <see cref="OnCreated"/> (once, when its object is
/// first active), <see cref="OnEnabled"/>, <see cref="OnFirstFrame"/> (once, before its first
/// <see cref="OnFrame"/>), <see cref="OnFrame"/> (every frame while enabled), <see cref="OnDisabled"/>,
/// <see cref="OnDestroyed"/>. <see cref="OnFocusChanged"/> runs whenever the app gains or loses focus.
/// </summary>
// Delayed calls find the operation by name on the component's own class, private ones included.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    // Each operation called later is looked up once (retries call the same ones again and again), kept
    // beside the few components that call later rather than in a field of every component.
    private static readonly ConditionalWeakTable<Component, Dictionary<string, (Action Call, string What)>> DelayedCallsOf = [];

    [SuppressMessage("Naming", "CA1720", Justification = "The object a component is attached to; every component reads it by this name.")]
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal ComponentState State { get; set; } = ComponentState.Constructed;

    /// <summary>True while the hooks <see cref="OnEnabled"/> ... <see cref="OnDisabled"/> bracket it.</summary>
    internal bool IsLive { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            owner?.Engine.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true };
    public bool IsDestroyed => State == ComponentState.Destroyed;

    protected Engine Engine => Object.Engine;
    protected Log Log => Object.Engine.Log;
    protected Preferences Preferences => Object.Engine.Preferences;
    protected WebClient Web => Object.Engine.Web;
    protected Screen Screen => Object.Engine.Screen;
    protected Keys Keys => Object.Engine.Keys;
    protected AppInfo AppInfo => Object.Engine.AppInfo;
    protected RandomSource Random => Object.Engine.Random;
    protected Scenes.SceneDirector Scenes => Object.Engine.Scenes;
    protected ServiceRegistry Services => Object.Engine.Services;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnFocusChanged(bool hasFocus) { }

    // The runtime calls the hooks through these, so that app components override plain protected hooks.
    internal void RunCreated() => OnCreated();
    internal void RunEnabled() => OnEnabled();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFrame() => OnFrame();
    internal void RunDisabled() => OnDisabled();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunFocusChanged(bool hasFocus) => OnFocusChanged(hasFocus);

    /// <summary>Starts a resumable task owned by this component; it runs to its first wait at once and ends with the object.</summary>
    public TaskHandle StartTask(IEnumerator<Wait?> routine) => Object.Engine.Tasks.Start(this, routine);

    public TaskHandle StartTask(IEnumerable<Wait?> routine) => StartTask(routine.GetEnumerator());

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this component after <paramref name="seconds"/> of frame-loop time.</summary>
    public Scheduled CallLater(string operation, float seconds)
    {
        var delayedCalls = DelayedCallsOf.GetValue(this, _ => new(StringComparer.Ordinal));
        if (!delayedCalls.TryGetValue(operation, out var d))
        {
            d = (DelayedCalls.Resolve(this, operation), $"delayed {operation} of {GetType().Name}");
            delayedCalls[operation] = d;
        }
        return Object.Engine.Scheduler.After(seconds, d.Call, d.What, owner: this);
    }

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>Sets a field that is drawn; a change marks the frame for redrawing.</summary>
    private protected void SetDrawn<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            owner?.Engine.Repaint.Mark();
        }
    }
}

internal enum ComponentState
{
    Constructed,
    Created,
    Started,
    Destroyed,
}
