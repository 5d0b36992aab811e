namespace Companion.Runtime.Objects;

/// <summary>
/// The device's layer above the app: its full-screen screens and dialogs. While one is up it takes
/// every tap, as it would on a phone; a notice can be shown without blocking.
/// </summary>
public sealed class Overlays
{
    private readonly Engine engine;
    private readonly List<(SceneObject Root, string Name, bool Blocks)> layers = [];

    internal Overlays(Engine engine) => this.engine = engine;

    /// <summary>The overlays' roots, oldest first (drawn in that order); a new list on every call.</summary>
    public IReadOnlyList<SceneObject> Roots => layers.ConvertAll(l => l.Root);

    /// <summary>The name of the topmost overlay that takes the taps, or null when the app is in front.</summary>
    public string? Blocking => TopBlocking() is var i and >= 0 ? layers[i].Name : null;

    /// <summary>The root of the overlay <see cref="Blocking"/> names, or null when the app is in front.</summary>
    public SceneObject? BlockingRoot => TopBlocking() is var i and >= 0 ? layers[i].Root : null;

    private int TopBlocking()
    {
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].Blocks && layers[i].Root.ActiveInHierarchy)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Puts a freshly built object tree on top and brings it to life.</summary>
    public void Show(SceneObject root, string name, bool blocksInput = true)
    {
        layers.Add((root, name, blocksInput));
        engine.Lifecycle.Awaken([root]);
    }

    /// <summary>Takes an overlay away and destroys it at once.</summary>
    public void Close(SceneObject root)
    {
        var i = layers.FindIndex(l => ReferenceEquals(l.Root, root));
        if (i < 0)
        {
            return;
        }
        layers.RemoveAt(i);
        engine.Lifecycle.DestroyNow(root);
    }

    /// <summary>An overlay's root destroyed some other way than <see cref="Close"/> leaves the stack too.</summary>
    internal void Forget(SceneObject root) => layers.RemoveAll(l => ReferenceEquals(l.Root, root));

    /// <summary>Whether <paramref name="obj"/> belongs to one of the device's overlays rather than to the app.</summary>
    public bool IsInOverlay(SceneObject obj) => IndexOf(obj) >= 0;

    /// <summary>The name of the overlay <paramref name="obj"/> belongs to, or null when it is the app's.</summary>
    public string? NameOf(SceneObject obj) => IndexOf(obj) is var i and >= 0 ? layers[i].Name : null;

    /// <summary>Whether <paramref name="root"/> is an overlay that takes every tap on the screen.</summary>
    public bool BlocksInput(SceneObject root)
    {
        foreach (var l in layers)
        {
            if (ReferenceEquals(l.Root, root))
            {
                return l.Blocks;
            }
        }
        return false;
    }

    private int IndexOf(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        return layers.FindIndex(l => ReferenceEquals(l.Root, root));
    }

    internal void CollectRoots(List<SceneObject> into)
    {
        foreach (var l in layers)
        {
            into.Add(l.Root);
        }
    }
}
