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
public abstract partial class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    // Each operation called later is looked up once (retries call the same ones again and again), kept
    // beside the few components that call later rather than in a field of every component.
    private static readonly ConditionalWeakTable<Component, Dictionary<string, (Action Call, string What)>> DelayedCallsOf = [];

    /// <summary>The object this component is attached to; throws <see cref="InvalidOperationException"/> before it is attached.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The object a component is attached to; every component reads it by this name.")]
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal ComponentState State { get; set; } = ComponentState.Constructed;

    /// <summary>True while the hooks <see cref="OnEnabled"/> ... <see cref="OnDisabled"/> bracket it.</summary>
    internal bool IsLive { get; set; }

    /// <summary>The component's own switch; while its object is active, turning it off runs <see cref="OnDisabled"/> at once and stops <see cref="OnFrame"/>, turning it on runs <see cref="OnEnabled"/>.</summary>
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

    /// <summary>Enabled, attached, and its object active with all its parents.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true };
    /// <summary>Its object was destroyed; it gets no more hooks and cannot start tasks.</summary>
    public bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>The engine of its object; like the services below, reached through <see cref="Object"/>, so only once attached.</summary>
    protected Engine Engine => Object.Engine;
    /// <summary>The platform log.</summary>
    protected Log Log => Object.Engine.Log;
    /// <summary>The preferences store; every set writes the file.</summary>
    protected Preferences Preferences => Object.Engine.Preferences;
    /// <summary>HTTP GET; wait for a request with <see cref="Wait.For"/>.</summary>
    protected WebFetcher Web => Object.Engine.Web;
    /// <summary>The screen's size and safe area.</summary>
    protected Screen Screen => Object.Engine.Screen;
    /// <summary>The back key: <see cref="Keys.BackDown"/> in the frame after a press nothing else took.</summary>
    protected Keys Keys => Object.Engine.Keys;
    /// <summary>What the platform says about the app; open an address or quit through it.</summary>
    protected AppInfo AppInfo => Object.Engine.AppInfo;
    /// <summary>The engine's random integers.</summary>
    protected RandomSource Random => Object.Engine.Random;
    /// <summary>Scene loads and survivors.</summary>
    protected Scenes.SceneDirector Scenes => Object.Engine.Scenes;
    /// <summary>The host's services by interface.</summary>
    protected ServiceRegistry Services => Object.Engine.Services;

    /// <summary>Once, when its object is first active (also while the component is disabled); every object and field of the same load is in place, but components of later objects have not had theirs yet.</summary>
    protected virtual void OnCreated() { }
    /// <summary>Each time it goes live: enabled, and its object active with all its parents.</summary>
    protected virtual void OnEnabled() { }
    /// <summary>Once, in the first frame it is live, before its first <see cref="OnFrame"/>; every component of its load has had <see cref="OnCreated"/>.</summary>
    protected virtual void OnFirstFrame() { }
    /// <summary>Every frame while it is live, in scene order, after input and before tasks and delayed calls.</summary>
    protected virtual void OnFrame() { }
    /// <summary>Each time it stops being live: disabled, its object deactivated, or its object destroyed (before <see cref="OnDestroyed"/>).</summary>
    protected virtual void OnDisabled() { }
    /// <summary>Once, when its object is destroyed; its tasks and delayed calls end with it.</summary>
    protected virtual void OnDestroyed() { }
    /// <summary>When the app gains or loses focus (another screen in front of it, or the window's own focus), to every live component, in the input step of the frame.</summary>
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

    /// <summary>Starts <paramref name="routine"/> (an iterator method) as a task, as the enumerator form does.</summary>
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

    /// <summary>Sets a field that decides where things lie or how much room text takes; a change lays the screen out again and redraws it.</summary>
    private protected void SetPlaced<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            owner?.Engine.Layout.Invalidate();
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
