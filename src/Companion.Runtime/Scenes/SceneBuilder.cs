/*
 * Builds a template's object tree in three depth-first passes that share one lookup from id to
 * object. Make creates the objects, AddComponents attaches their components, and SetFields applies
 * the member values once everything they may refer to exists. No lifecycle hook is called here;
 * that happens when the returned roots are passed to Lifecycle.Awaken.
 */
using Companion.Runtime.Objects;

namespace Companion.Runtime.Scenes;

/// <summary>Makes live objects from a template: objects, then every component, then fields, so any reference resolves.</summary>
internal static class SceneBuilder
{
    public static List<SceneObject> Instantiate(Engine engine, SceneTemplate template)
    {
        var objects = new Dictionary<string, SceneObject>(template.ObjectCount, StringComparer.Ordinal);
        var roots = new List<SceneObject>(template.Roots.Count);
        foreach (var t in template.Roots)
        {
            roots.Add(Make(engine, t, null, objects));
        }
        var scene = new SceneInstance(objects);
        foreach (var t in template.Roots)
        {
            AddComponents(t, scene);
        }
        foreach (var t in template.Roots)
        {
            SetFields(t, scene);
        }
        return roots;
    }

    private static SceneObject Make(Engine engine, ObjectTemplate t, SceneObject? parent, Dictionary<string, SceneObject> objects)
    {
        // The rect is cloned because the SceneObject constructor makes itself the rect's Owner; a
        // shared one would tie all instances of the template to a single placement.
        var obj = new SceneObject(engine, t.Id, t.Active, t.Rect.Clone()) { SortOrder = t.SortOrder };
        parent?.AddChild(obj);
        objects[t.Id] = obj;
        foreach (var c in t.Children)
        {
            Make(engine, c, obj, objects);
        }
        return obj;
    }

    private static void AddComponents(ObjectTemplate t, SceneInstance scene)
    {
        var obj = scene.Objects[t.Id];
        foreach (var ct in t.Components)
        {
            obj.AddComponent(ct.Type.Create());
        }
        foreach (var c in t.Children)
        {
            AddComponents(c, scene);
        }
    }

    private static void SetFields(ObjectTemplate t, SceneInstance scene)
    {
        var obj = scene.Objects[t.Id];
        for (var i = 0; i < t.Components.Count; i++)
        {
            foreach (var m in t.Components[i].Members)
            {
                // Index i matches template and object because AddComponents added the components
                // in template order to an object that had none.
                m.Apply(obj.Components[i], scene);
            }
        }
        foreach (var c in t.Children)
        {
            SetFields(c, scene);
        }
    }
}
