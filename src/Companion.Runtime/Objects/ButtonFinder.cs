using Companion.Runtime.UI;

namespace Companion.Runtime.Objects;

/// <summary>Finds buttons the way a person would point at them: by the operation they call, or by their object's id.</summary>
public static class ButtonFinder
{
    /// <summary>Active buttons, the device's overlays first (they lie on top), then survivors, then the scene.</summary>
    public static IEnumerable<Button> All(Engine engine)
    {
        var roots = new List<SceneObject>();
        engine.CollectRoots(roots);
        roots.Reverse();
        var objects = new List<SceneObject>();
        foreach (var r in roots)
        {
            r.Walk(objects);
        }
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Get<Button>() is { IsActiveAndEnabled: true } b)
            {
                yield return b;
            }
        }
    }

    /// <summary>The first active button bound to <paramref name="operation"/> (with <paramref name="argument"/>, when given, compared as text).</summary>
    public static Button? ByOperation(Engine engine, string operation, string? argument = null) =>
        All(engine).FirstOrDefault(b => b.OnClick.Any(c => c.Call == operation
            && (argument is null || string.Equals(Convert.ToString(c.Argument, System.Globalization.CultureInfo.InvariantCulture), argument, StringComparison.Ordinal))));

    /// <summary>The first active button on an object with id <paramref name="id"/>, in the order of <see cref="All"/>; null when there is none.</summary>
    public static Button? ById(Engine engine, string id) => All(engine).FirstOrDefault(b => b.Object.Id == id);
}
