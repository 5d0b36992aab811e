using Companion.Runtime.Objects;

namespace Companion.Runtime.Scenes;

/// <summary>
/// A component class that describes what scene data reaches on it; the scene members generator writes
/// this for every partial class that derives from <see cref="Component"/>.
/// </summary>
public interface ISceneComponent
{
    /// <summary>The class's settable members and bindable operations.</summary>
    static abstract ComponentMembers DescribeMembers();
}

/// <summary>What scene data reaches on one component class, written at build time so that parsing needs no reflection.</summary>
/// <param name="componentClass">The class described.</param>
/// <param name="settable">The members scene data may set, one per name.</param>
/// <param name="operations">The operations a click binding may name, in the order a binding tries them.</param>
/// <param name="inherited">What the class inherits and names nowhere itself, shared by the classes that do the same; looked at after its own.</param>
public sealed class ComponentMembers(Type componentClass, IReadOnlyList<SettableMember> settable, IReadOnlyList<BindableOperation> operations, ComponentMembers? inherited = null)
{
    /// <summary>The class described.</summary>
    public Type ComponentClass { get; } = componentClass;

    /// <summary>The operations a click binding may name, in the order a binding tries them.</summary>
    public IEnumerable<BindableOperation> Operations => inherited is null ? operations : operations.Concat(inherited.Operations);

    /// <summary>The member scene data sets by <paramref name="name"/> (case-sensitive), or null.</summary>
    public SettableMember? Find(string name)
    {
        foreach (var m in settable)
        {
            if (m.Name == name)
            {
                return m;
            }
        }
        return inherited?.Find(name);
    }
}

/// <summary>A public field or property with a public setter, as scene data sets it.</summary>
/// <param name="name">Its name.</param>
/// <param name="type">Its type.</param>
/// <param name="write">Sets it on a component of the class.</param>
/// <param name="read">Reads it, for a list member, which is filled in place; null for the others.</param>
public sealed class SettableMember(string name, Type type, Action<Component, object?> write, Func<Component, object?>? read)
{
    /// <summary>Its name.</summary>
    public string Name { get; } = name;

    /// <summary>Its type.</summary>
    public Type Type { get; } = type;

    /// <summary>Sets it on a component of the class.</summary>
    public Action<Component, object?> Write { get; } = write;

    /// <summary>Reads it, for a list member; null for the others.</summary>
    public Func<Component, object?>? Read { get; } = read;
}

/// <summary>A public operation of a component class, as a click binding calls it.</summary>
/// <param name="name">Its name.</param>
/// <param name="parameterCount">How many parameters it takes.</param>
/// <param name="argumentType">The type of its one parameter when that is a text, whole number, number or true/false; otherwise null.</param>
/// <param name="parameters">What it takes, for messages: "no argument" or its parameters' type names.</param>
/// <param name="invoke">Calls it on a component of the class with the binding's argument; null where a binding cannot choose it.</param>
public sealed class BindableOperation(string name, int parameterCount, Type? argumentType, string parameters, Action<Component, object?>? invoke)
{
    /// <summary>Its name.</summary>
    public string Name { get; } = name;

    /// <summary>How many parameters it takes.</summary>
    public int ParameterCount { get; } = parameterCount;

    /// <summary>The type of its one parameter when a binding's argument can be one; otherwise null.</summary>
    public Type? ArgumentType { get; } = argumentType;

    /// <summary>What it takes, for messages.</summary>
    public string Parameters { get; } = parameters;

    /// <summary>Calls it on <paramref name="component"/> with <paramref name="argument"/>.</summary>
    public void Invoke(Component component, object? argument) =>
        (invoke ?? throw new InvalidOperationException($"{Name} is generic: a click binding cannot call it"))(component, argument);
}
