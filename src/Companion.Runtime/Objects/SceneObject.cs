using Companion.Runtime.Diagnostics;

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

    public string Id { get; }
    public Engine Engine { get; }
    public Rect Rect => rect;
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>Draw order among survivors and overlays; higher draws later.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                Engine.Repaint.Mark();
            }
        }
    }

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    public string Path => Parent is null ? Id : Parent.Path + "/" + Id;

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
    }

    internal void RemoveChild(SceneObject child) => children.Remove(child);

    internal void AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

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
