
namespace Companion.Runtime.Objects;

/// <summary>A named node of a scene: active flag, parent and children, a rect, components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf;
    private readonly Rect rect;
    private int sortOrder;

    internal SceneObject(Engine engine, string id, bool active, Rect rect)
    {
        Engine = engine;
        Id = id;
        activeSelf = active;
        this.rect = rect;
        rect.Owner = this;
    }

    /// <summary>The object's id, unique within its scene file.</summary>
    public string Id { get; }
    /// <summary>The engine the object lives in.</summary>
    public Engine Engine { get; }
    /// <summary>Its placement inside its parent; a change marks the frame for redrawing.</summary>
    public Rect Rect => rect;
    /// <summary>The object it hangs under; null for a root.</summary>
    public SceneObject? Parent { get; private set; }
    /// <summary>Its children in scene order, which is also their draw order.</summary>
    public IReadOnlyList<SceneObject> Children => children;
    /// <summary>Its components in the order they were added: the scene file's order.</summary>
    public IReadOnlyList<Component> Components => components;
    /// <summary>Its own active flag; it is live only when <see cref="ActiveInHierarchy"/> holds too.</summary>
    public bool ActiveSelf => activeSelf;
    /// <summary>Destroyed: out of its scene, with no more hooks. An object marked by <see cref="Destroy"/> stays until the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>Draw order of a survivor among the survivors; higher draws later, above, and survivors of equal order draw in the order they were kept. Other objects draw in scene order, overlays in the order they were shown.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                Engine.Layout.Invalidate();
            }
        }
    }

    /// <summary>Active, not destroyed, and every parent active too: what decides whether its components run and it is drawn.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>The ids from the root down, joined by "/", as messages name the object.</summary>
    public string Path => Parent is null ? Id : Parent.Path + "/" + Id;

    /// <summary>Its first component of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first object below this one with id <paramref name="id"/>, depth first in scene order, or null.</summary>
    public SceneObject? FindDescendant(string id)
    {
        foreach (var child in children)
        {
            if (child.Id == id)
            {
                return child;
            }
            if (child.FindDescendant(id) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Sets the active flag; when that changes whether it is active in the hierarchy, its components' <c>OnEnabled</c> or <c>OnDisabled</c> run at once. No effect on a destroyed object.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            Engine.Lifecycle.HierarchyActivationChanged(this);
        }
    }

    /// <summary>Marks this object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.RequestDestroy(this);

    internal void AddChild(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        Engine.Layout.Invalidate();
    }

    internal void RemoveChild(SceneObject child) => children.Remove(child);

    internal void AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Engine.Layout.Invalidate();
    }

    /// <summary>The object's <see cref="Path"/>.</summary>
    public override string ToString() => Path;

    internal void Walk(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var c in children)
        {
            c.Walk(into);
        }
    }
}
