using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// The atlas sizes the first frame is expected to draw text from, read off the scene as it stands
/// before the window opens: every label the renderer would draw, at the scale the window opens at.
/// A guess: a size it misses is made when drawn, one it names in vain is let go after the first frame.
/// </summary>
internal static class FontSizesAhead
{
    /// <summary>The sizes for the engine's scene in a window of <paramref name="window"/>, the size asked for (the display may still fit it smaller).</summary>
    public static IReadOnlyList<(bool Bold, int Px)> AtOpening(Engine engine, (int Width, int Height) window)
    {
        var roots = new List<SceneObject>();
        engine.CollectRoots(roots);
        var view = PhoneView.Fit(engine.Screen.Width, engine.Screen.Height, WindowLayout.PhoneAreaWidth(window.Width, panel: false, log: false), window.Height);
        return Of(roots, engine.Screen.Unit, view.Scale);
    }

    public static IReadOnlyList<(bool Bold, int Px)> Of(IReadOnlyList<SceneObject> roots, float unit, float scale)
    {
        var sizes = new List<(bool Bold, int Px)>();
        foreach (var root in roots)
        {
            Visit(root, unit, scale, sizes);
        }
        return sizes;
    }

    private static void Visit(SceneObject o, float unit, float scale, List<(bool Bold, int Px)> sizes)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in o.Components)
        {
            if (c is not Label { IsActiveAndEnabled: true, Text.Length: > 0, Color.A: > 0f } label)
            {
                continue;
            }
            var size = (label.Bold, FontStrikes.Pixels(label.DrawnSize(unit) * scale));
            if (!sizes.Contains(size))
            {
                sizes.Add(size);
            }
        }
        foreach (var child in o.Children)
        {
            Visit(child, unit, scale, sizes);
        }
    }
}
