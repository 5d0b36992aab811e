using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>One operation a button calls: a public operation of a component on the target object, with an optional argument.</summary>
public sealed class ClickBinding
{
    /// <summary>A binding made in code (the device's own screens); scene data makes the others.</summary>
    public ClickBinding(Component component, string call, Action invoke, object? argument = null)
        : this(component.Object, component, call, argument, invoke)
    {
    }

    internal ClickBinding(SceneObject target, Component component, string call, object? argument, Action invoke)
    {
        Target = target;
        Component = component;
        Call = call;
        Argument = argument;
        Invoke = invoke;
    }

    /// <summary>The object whose component is called.</summary>
    public SceneObject Target { get; }
    /// <summary>The component whose operation is called; a throw is logged under its name.</summary>
    public Component Component { get; }
    /// <summary>The operation's name, as scene data writes it.</summary>
    public string Call { get; }
    /// <summary>The argument passed to the operation (text, whole number, number or true/false), or null for none.</summary>
    public object? Argument { get; }
    internal Action Invoke { get; }
}

/// <summary>A pressable area of its object's rect; pressing calls its bindings in order.</summary>
public sealed partial class Button : Component
{
    private bool interactable = true;

    /// <summary>Whether a tap presses it; drawn dimmed when false.</summary>
    public bool Interactable { get => interactable; set => SetDrawn(ref interactable, value); }

    /// <summary>What a press calls, in order; a scene file's "OnClick" list.</summary>
    public IReadOnlyList<ClickBinding> OnClick { get; set; } = [];

    /// <summary>Pressable now: active, enabled and interactable.</summary>
    public bool CanPress => Interactable && IsActiveAndEnabled;

    /// <summary>Calls each binding, as a tap on the button does. Errors are logged and the rest still run.</summary>
    public void Press()
    {
        foreach (var b in OnClick)
        {
            Engine.Lifecycle.Guard(b.Component, b.Call, b.Invoke);
        }
    }
}
