/*
 * Walks a slash-separated path down from the engine's roots, trying the last root first, and gives
 * the object at its end, or null when no root leads there.
 */
using Companion.Runtime;
using Companion.Runtime.Objects;

namespace Companion.Desktop.Scenario;

/// <summary>Finds the object a trace line names by its path ("GuideCanvas/NextButton"), the topmost first.</summary>
public static class ObjectPaths
{
    public static SceneObject? Find(Engine engine, string path)
    {
        var roots = new List<SceneObject>();
        engine.CollectRoots(roots);
        var parts = path.Split('/');
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (Follow(roots[i], parts) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Follow(SceneObject root, string[] parts)
    {
        if (root.Id != parts[0])
        {
            return null;
        }
        var o = root;
        for (var i = 1; i < parts.Length && o is not null; i++)
        {
            // Siblings may share an id: an active one wins, otherwise the first. The choice at
            // each level is final, so a missing deeper part gives null and Find goes on to the
            // next root.
            o = o.Children.FirstOrDefault(c => c.Id == parts[i] && c.ActiveInHierarchy) ?? o.Children.FirstOrDefault(c => c.Id == parts[i]);
        }
        return o;
    }
}
