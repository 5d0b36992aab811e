using System.Diagnostics.CodeAnalysis;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Runtime.Scenes;

/// <summary>
/// The component classes that scene data may name, by their simple class name: the runtime's UI
/// components and the ones registered with <see cref="Add{T}"/>. Registering by type, not by scanning
/// assemblies, tells an ahead-of-time build which classes and members scene data reaches.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, ComponentType> byName = new(StringComparer.Ordinal);

    /// <summary>The runtime's own UI components; add the app's with <see cref="Add{T}"/>.</summary>
    public ComponentTypes()
    {
        Add<Camera>().Add<Image>().Add<Label>().Add<Button>().Add<ScrollView>().Add<TapsThrough>();
    }

    /// <summary>The names scene data may use, in ordinal order.</summary>
    public IEnumerable<string> Names => byName.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Lets scene data name <typeparamref name="T"/> by its simple class name; returns this registry for chaining. Throws
    /// <see cref="InvalidOperationException"/> when another class of that name is registered, or when <typeparamref name="T"/>
    /// is not partial and so has only the member table of a base class.
    /// </summary>
    public ComponentTypes Add<T>()
        where T : Component, ISceneComponent, new()
    {
        var name = typeof(T).Name;
        if (byName.TryGetValue(name, out var other) && other.Type != typeof(T))
        {
            throw new InvalidOperationException($"Two component classes are named {name}: {other.Type.FullName} and {typeof(T).FullName}.");
        }
        var members = T.DescribeMembers();
        if (members.ComponentClass != typeof(T))
        {
            throw new InvalidOperationException($"{typeof(T).FullName} has the scene members of {members.ComponentClass.FullName}: declare it partial, so that its own are generated.");
        }
        byName[name] = new ComponentType(typeof(T), static () => new T(), members);
        return this;
    }

    /// <summary>The class scene data names <paramref name="name"/> (case-sensitive), or false.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out ComponentType? type) => byName.TryGetValue(name, out type);
}

/// <summary>A component class scene data may name: its members, as scene data reaches them, and how to make one.</summary>
public sealed class ComponentType
{
    private readonly Func<Component> create;
    private Component? sample;

    internal ComponentType(Type type, Func<Component> create, ComponentMembers members)
    {
        Type = type;
        this.create = create;
        Members = members;
    }

    /// <summary>The component class.</summary>
    public Type Type { get; }

    /// <summary>What scene data may set on it and call, from the table generated at build time.</summary>
    public ComponentMembers Members { get; }

    /// <summary>Its simple class name, as scene data writes it.</summary>
    public string Name => Type.Name;

    /// <summary>A new, unattached instance with the class's own defaults.</summary>
    public Component Create() => create();

    /// <summary>A new instance that is never attached, for reading the values a component starts with.</summary>
    internal Component Sample => sample ??= create();
}
