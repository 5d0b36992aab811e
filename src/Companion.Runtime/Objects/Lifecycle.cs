
/*
 * Moves components through the Constructed, Created, Started and Destroyed states, with a separate
 * IsLive flag that pairs OnEnabled with OnDisabled. Awakening, activation changes and enabled
 * changes all end in CreateAndEnable or DisableIfLive, which check the current state first, so
 * repeated calls run no hook twice. Destruction is either immediate through DestroyNow or queued
 * by RequestDestroy until FlushDestroyed drains the queue. State and flags change before the
 * matching hook runs, because hooks may call back into this class.
 */
namespace Companion.Runtime.Objects;

/// <summary>Runs the hooks of components as objects are created, activated, disabled and destroyed.</summary>
public sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<SceneObject> walkBuffer = [];

    internal Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>Raised after any object joins or leaves the live set, so cached lists can be rebuilt.</summary>
    internal int Version { get; private set; }

    internal void MarkLiveSetChanged()
    {
        Version++;
        engine.Layout.Invalidate();
    }

    /// <summary>Brings freshly built objects to life: OnCreated and OnEnabled per component, object by object.</summary>
    internal void Awaken(IReadOnlyList<SceneObject> roots)
    {
        MarkLiveSetChanged();
        // The whole tree is gathered before the first hook runs, so objects that a hook adds below
        // these roots are not visited by this loop.
        var all = new List<SceneObject>();
        foreach (var root in roots)
        {
            root.Walk(all);
        }
        foreach (var obj in all)
        {
            // Checked at each object's turn, since a hook of an earlier object may have
            // deactivated or destroyed this one.
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                foreach (var c in obj.Components)
                {
                    CreateAndEnable(c);
                }
            }
        }
    }

    internal void HierarchyActivationChanged(SceneObject obj)
    {
        MarkLiveSetChanged();
        walkBuffer.Clear();
        obj.Walk(walkBuffer);
        // A hook may call SetActive and re-enter this method, which clears and refills the shared
        // walkBuffer; the array keeps this loop's own list intact.
        var objects = walkBuffer.ToArray();
        foreach (var o in objects)
        {
            foreach (var c in o.Components)
            {
                // Read again for every component, so if a hook switches obj back, the remaining
                // components follow its new state. A child whose own flag is off still passes
                // here, but CreateAndEnable turns it away.
                if (obj.ActiveInHierarchy)
                {
                    CreateAndEnable(c);
                }
                else
                {
                    DisableIfLive(c);
                }
            }
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        engine.Layout.Invalidate();
        if (c.IsActiveAndEnabled)
        {
            CreateAndEnable(c);
        }
        else
        {
            DisableIfLive(c);
        }
    }

    private void CreateAndEnable(Component c)
    {
        if (c.IsDestroyed || !c.Object.ActiveInHierarchy)
        {
            return;
        }
        if (c.State == ComponentState.Constructed)
        {
            c.State = ComponentState.Created;
            Guard(c, "OnCreated", c.RunCreated);
            // OnCreated may have destroyed its own object or asked for that; such a component
            // never gets OnEnabled.
            if (c.IsDestroyed || c.Object.DestroyRequested)
            {
                return;
            }
        }
        // Enabled matters only from here on: a disabled component on an active object still gets
        // OnCreated. The other two conditions are tested after the hook, which may have
        // deactivated the object or already made the component live.
        if (c.Enabled && !c.IsLive && c.Object.ActiveInHierarchy)
        {
            c.IsLive = true;
            Guard(c, "OnEnabled", c.RunEnabled);
        }
    }

    private void DisableIfLive(Component c)
    {
        if (c.IsLive)
        {
            c.IsLive = false;
            Guard(c, "OnDisabled", c.RunDisabled);
        }
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyRequested = true;
        destroyQueue.Add(obj);
    }

    internal void FlushDestroyed()
    {
        // Hooks run by DestroyNow may request further destructions; these land in the cleared
        // queue and are handled by another round of the same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
    }

    /// <summary>Disables, then destroys the object and its children at once; their tasks and delayed calls go with them.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // With a parent and its child both queued, destroying the parent takes the child along,
        // and the child's own turn ends here.
        if (obj.IsDestroyed)
        {
            return;
        }
        MarkLiveSetChanged();
        var all = new List<SceneObject>();
        obj.Walk(all);
        // The entire tree is disabled before any component in it gets OnDestroyed.
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                DisableIfLive(c);
            }
        }
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                // A component on an object that was never active is still Constructed; it ends as
                // Destroyed without an OnDestroyed hook.
                var wasCreated = c.State != ComponentState.Constructed;
                c.State = ComponentState.Destroyed;
                if (wasCreated)
                {
                    Guard(c, "OnDestroyed", c.RunDestroyed);
                }
                engine.Tasks.EndOwnedBy(c);
                engine.Scheduler.EndOwnedBy(c);
            }
            o.IsDestroyed = true;
        }
        // Only the top object is unlinked from its parent's children; Parent itself stays set, so
        // Path still gives the full name.
        obj.Parent?.RemoveChild(obj);
        engine.Scenes.Forget(obj);
        engine.Overlays.Forget(obj);
    }

    internal void FirstFrame(Component c)
    {
        c.State = ComponentState.Started;
        Guard(c, "OnFirstFrame", c.RunFirstFrame);
    }

    // Inline rather than through Guard: a delegate per call would allocate every frame.
    internal void Frame(Component c)
    {
        try
        {
            c.RunFrame();
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"{c.GetType().Name}.OnFrame on {c.Object.Path}");
        }
    }

    internal void Focus(Component c, bool hasFocus) => Guard(c, "OnFocusChanged", () => c.RunFocusChanged(hasFocus));

    /// <summary>A hook that throws is logged, as a platform would, and the frame goes on.</summary>
    internal void Guard(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"{c.GetType().Name}.{hook} on {c.Object.Path}");
        }
    }
}
