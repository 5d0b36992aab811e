/*
 * Describes a scene as a tree of objects, their components and the setters of their members, from
 * which instances can be made repeatedly. The tree stores ids, types and constants, not live
 * objects. A setter's Apply asks its Value to Produce something for a given SceneInstance, and
 * that instance turns ids into its own objects. The instance must therefore hold the objects being
 * referred to before setters are applied.
 */
using Companion.Runtime.Objects;

namespace Companion.Runtime.Scenes;

/// <summary>The parsed, checked form of one scene file; instantiated on every load without touching the disk.</summary>
public sealed class SceneTemplate
{
    internal SceneTemplate(string name, string file, IReadOnlyList<ObjectTemplate> roots, int objectCount)
    {
        Name = name;
        File = file;
        Roots = roots;
        ObjectCount = objectCount;
    }

    /// <summary>The scene's name: its file name without <see cref="SceneCatalog.Extension"/>.</summary>
    public string Name { get; }
    /// <summary>The scene file's name, for messages.</summary>
    public string File { get; }
    internal IReadOnlyList<ObjectTemplate> Roots { get; }
    internal int ObjectCount { get; }
}

/// <summary>
/// The constructor takes what is known when the object is first met; SceneParser fills Components
/// and Children afterwards, both in file order.
/// </summary>
internal sealed class ObjectTemplate(string id, string path, bool active, Rect rect, int sortOrder)
{
    public string Id { get; } = id;
    public string Path { get; } = path;
    public bool Active { get; } = active;
    public Rect Rect { get; } = rect;
    public int SortOrder { get; } = sortOrder;
    public List<ComponentTemplate> Components { get; } = [];
    public List<ObjectTemplate> Children { get; } = [];
}

internal sealed class ComponentTemplate(ComponentType type)
{
    public ComponentType Type { get; } = type;
    /// <summary>
    /// One setter for each field the file gives, in the order of its keys.
    /// </summary>
    public List<IMemberSetter> Members { get; } = [];
}

/// <summary>Sets one member of each new instance of a component, as the scene file gives it.</summary>
internal interface IMemberSetter
{
    void Apply(Component component, SceneInstance scene);
}

internal sealed class MemberValue(SettableMember member, Value value) : IMemberSetter
{
    public void Apply(Component component, SceneInstance scene) => member.Write(component, value.Produce(scene));
}

/// <summary>The items of a list member, put into the list the new component starts with.</summary>
internal sealed class ListMemberItems(SettableMember member, IReadOnlyList<Value> items) : IMemberSetter
{
    public void Apply(Component component, SceneInstance scene)
    {
        // The cast relies on SceneParser having found a list in this member on the type's Sample.
        // Clearing first makes the file's items replace the component's initial ones instead of
        // following them.
        var list = (System.Collections.IList)member.Read!(component)!;
        list.Clear();
        foreach (var item in items)
        {
            list.Add(item.Produce(scene));
        }
    }
}

internal abstract class Value
{
    public abstract object? Produce(SceneInstance scene);
}

/// <summary>
/// A value that needs nothing from the scene; SceneParser relies on this when it calls Produce with
/// null to fill an array.
/// </summary>
internal sealed class ConstantValue(object? value) : Value
{
    // Arrays are copied so that one page's changes never leak into the template.
    public override object? Produce(SceneInstance scene) => value is Array a ? a.Clone() : value;
}

internal sealed class ObjectRefValue(string id) : Value
{
    /// <summary>
    /// The indexer throws on an unknown id, but SceneParser accepts only references to ids of the
    /// same file.
    /// </summary>
    public override object? Produce(SceneInstance scene) => scene.Objects[id];
}

internal sealed class ComponentRefValue(string id, Type type) : Value
{
    public override object? Produce(SceneInstance scene) => scene.ComponentOf(id, type);
}

/// <summary>
/// An array with at least one reference among its items, built anew on each call so that it points
/// to the objects of that instantiation.
/// </summary>
internal sealed class ArrayValue(Type arrayType, IReadOnlyList<Value> items) : Value
{
    public override object? Produce(SceneInstance scene)
    {
        var array = Array.CreateInstanceFromArrayType(arrayType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i].Produce(scene), i);
        }
        return array;
    }
}

/// <summary>
/// A click resolved as far as it can be without a scene: the method is chosen and the argument
/// converted to its parameter type.
/// </summary>
internal sealed class ClickTemplate(string targetId, Type componentType, BindableOperation operation, object? argument)
{
    public string TargetId { get; } = targetId;
    public Type ComponentType { get; } = componentType;
    public BindableOperation Operation { get; } = operation;
    public object? Argument { get; } = argument;
}

internal sealed class ClicksValue(IReadOnlyList<ClickTemplate> clicks) : Value
{
    public override object? Produce(SceneInstance scene)
    {
        var list = new List<UI.ClickBinding>(clicks.Count);
        foreach (var c in clicks)
        {
            var target = scene.Objects[c.TargetId];
            var component = scene.ComponentOf(c.TargetId, c.ComponentType);
            var operation = c.Operation;
            var argument = c.Argument;
            // The component is looked up now and captured, so a click invokes the operation
            // directly, without another search by id.
            list.Add(new UI.ClickBinding(target, component, operation.Name, argument, () => operation.Invoke(component, argument)));
        }
        return list;
    }
}

/// <summary>The objects of one instantiation of a template, by id.</summary>
internal sealed class SceneInstance(Dictionary<string, SceneObject> objects)
{
    public Dictionary<string, SceneObject> Objects { get; } = objects;

    /// <summary>
    /// Returns the first component of the type or a type derived from it. If an object has two of
    /// the same type, references and clicks both reach the first.
    /// </summary>
    public Component ComponentOf(string id, Type type)
    {
        foreach (var c in Objects[id].Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        throw new InvalidOperationException($"{id} has no {type.Name}");
    }
}
