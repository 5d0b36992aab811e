using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;

namespace Companion.Runtime.Scenes;

/// <summary>
/// Loads scenes by name. A load is a request served at the end of the frame: the old scene's objects
/// are disabled and destroyed, then the new scene's objects are created. Survivors stay.
/// </summary>
public sealed class SceneDirector
{
    private readonly Engine engine;
    private readonly SceneCatalog catalog;
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> survivors = [];
    private string? requested;

    internal SceneDirector(Engine engine, SceneCatalog catalog)
    {
        this.engine = engine;
        this.catalog = catalog;
    }

    /// <summary>The name of the scene on screen; "" before the first load.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>The current scene's root objects, in file order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>Roots kept across scene loads by <see cref="KeepAcrossScenes"/>, in the order they were kept.</summary>
    public IReadOnlyList<SceneObject> Survivors => survivors;

    /// <summary>Asks for <paramref name="name"/> at the end of this frame; of several requests in one frame the last one is served.</summary>
    public void Load(string name) => requested = name;

    /// <summary>Moves a root object of the current scene into the survivors, which outlive scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null || survivors.Contains(obj) || obj.IsDestroyed)
        {
            return;
        }
        roots.Remove(obj);
        survivors.Add(obj);
        engine.Lifecycle.MarkLiveSetChanged();
    }

    /// <summary>Replaces the scene with <paramref name="name"/>; false when it could not be built (the current scene stays).</summary>
    internal bool LoadNow(string name)
    {
        if (!catalog.TryGet(name, out var template))
        {
            engine.Log.Write($"Scene '{name}' couldn't be loaded because it is not in the build");
            return false;
        }
        // Built before the old scene goes: no hook runs while building, and a component whose
        // constructor or setter throws leaves the current scene on screen instead of an empty one.
        List<SceneObject> created;
        try
        {
            created = SceneBuilder.Instantiate(engine, template);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            engine.Log.Exception(ex, $"building scene '{name}' from {template.File}");
            return false;
        }
        foreach (var old in roots.ToArray())
        {
            engine.Lifecycle.DestroyNow(old);
        }
        roots.Clear();
        ActiveName = name;
        engine.Trace.Write(EventTrace.Scene, name);
        roots.AddRange(created);
        engine.Lifecycle.Awaken(created);
        return true;
    }

    internal void ServeRequests()
    {
        if (requested is { } name)
        {
            requested = null;
            if (LoadNow(name))
            {
                // Served after the hooks: the new scene is drawn once its first frame has painted it.
                engine.Repaint.Hold();
            }
        }
    }

    internal void Forget(SceneObject obj)
    {
        if (obj.Parent is null)
        {
            roots.Remove(obj);
            survivors.Remove(obj);
        }
    }
}
