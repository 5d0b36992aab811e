namespace Companion.Runtime.Objects;

/// <summary>Builds objects in code, for the device's own screens; scenes come from scene data instead.</summary>
public static class ObjectFactory
{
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
