namespace Companion.Runtime.Objects;

/// <summary>Builds objects in code, for the device's own screens; scenes come from scene data instead.</summary>
public static class ObjectFactory
{
    /// <summary>A new object under <paramref name="parent"/> (a root when null), with a rect that fills the parent unless one is given. Nothing runs until it goes on screen through <see cref="Overlays.Show"/>.</summary>
    public static SceneObject Create(Engine engine, string id, SceneObject? parent = null, Rect? rect = null, bool active = true)
    {
        var obj = new SceneObject(engine, id, active, rect ?? new Rect());
        parent?.AddChild(obj);
        return obj;
    }

    /// <summary>Adds a component to an object that is not live yet (built for <see cref="Overlays.Show"/>).</summary>
    public static T Add<T>(this SceneObject obj, T component) where T : Component
    {
        obj.AddComponent(component);
        return component;
    }
}
