using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Companion.Runtime.Objects;

namespace Companion.Runtime.Tests.Support;

/// <summary>A component that writes every hook and operation it sees to the <see cref="Journal"/>.</summary>
public partial class Probe : Component
{
    public string Name = "";

    /// <summary>Runs inside the named hook, once, so a test can act from within a frame.</summary>
    public Dictionary<string, Action<Probe>> During { get; } = [];

    private Journal Journal => Services.Get<Journal>();

    public void Ping() => Journal.Add($"{Name}.Ping@{Engine.Clock.Now.ToString("F3", CultureInfo.InvariantCulture)}");

    public void Take(int count) => Journal.Add($"{Name}.Take({count})");

    public void Say(string text) => Journal.Add($"{Name}.Say({text})");

    [SuppressMessage("Performance", "CA1822", Justification = "Scene data binds clicks to instance methods.")]
    public int Answer() => 42;

    protected override void OnCreated() => Note("OnCreated");
    protected override void OnEnabled() => Note("OnEnabled");
    protected override void OnFirstFrame() => Note("OnFirstFrame");
    protected override void OnFrame() => Note("OnFrame");
    protected override void OnDisabled() => Note("OnDisabled");
    protected override void OnDestroyed() => Note("OnDestroyed");
    protected override void OnFocusChanged(bool hasFocus) => Note($"OnFocusChanged({hasFocus})");

    private void Note(string hook)
    {
        Journal.Add($"{Name}.{hook}");
        if (During.Remove(hook.Split('(')[0], out var action))
        {
            action(this);
        }
    }
}

/// <summary>A component with references and values for scene data to fill.</summary>
public sealed partial class Holder : Component
{
    public Probe? Other;
    public SceneObject? Target;
    public int Count;
    public string Title = "";
    public float[] Weights = [];
    public List<Probe> Friends = [];
    public List<string> Tags = ["preset"];
    public List<int>? Unset;
}

/// <summary>A component whose setter throws, as app code can.</summary>
public sealed partial class Fussy : Component
{
    [SuppressMessage("Performance", "CA1822", Justification = "Scene data sets instance members only.")]
    public int Level
    {
        get => 0;
        set => throw new InvalidOperationException($"level {value} is not allowed");
    }
}
