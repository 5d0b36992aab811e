using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// What the pointer is over, as a phone would see it: the topmost image or button under the point
/// takes the tap; the tap reaches the nearest button on it or above it, if that button is pressable.
/// Scroll views clip what they hold.
/// </summary>
public sealed class HitTester
{
    private SceneObject? top;
    private ScrollView? topScroll;

    /// <summary>The button a tap at (<paramref name="x"/>, <paramref name="y"/>) presses, or null; roots before <paramref name="firstRoot"/> are covered.</summary>
    public Button? ButtonAt(IReadOnlyList<SceneObject> roots, int firstRoot, Box screen, float unit, float x, float y)
    {
        Walk(roots, firstRoot, screen, unit, x, y);
        for (var o = top; o is not null; o = o.Parent)
        {
            if (o.Get<Button>() is { } b)
            {
                return b.CanPress ? b : null;
            }
        }
        return null;
    }

    /// <summary>The innermost scroll view under the point among the topmost ones, or null.</summary>
    public ScrollView? ScrollViewAt(IReadOnlyList<SceneObject> roots, int firstRoot, Box screen, float unit, float x, float y)
    {
        Walk(roots, firstRoot, screen, unit, x, y);
        return topScroll;
    }

    private void Walk(IReadOnlyList<SceneObject> roots, int firstRoot, Box screen, float unit, float x, float y)
    {
        top = null;
        topScroll = null;
        for (var i = firstRoot; i < roots.Count; i++)
        {
            var r = roots[i];
            Visit(r, r.Rect.Resolve(screen, unit), screen, null, unit, x, y);
        }
    }

    private void Visit(SceneObject o, Box box, Box clip, ScrollView? scroll, float unit, float x, float y)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var inside = box.Contains(x, y) && clip.Contains(x, y);
        var view = o.Get<ScrollView>() is { IsActiveAndEnabled: true } v ? v : null;
        if (inside && (view is not null || o.Get<Image>() is { IsActiveAndEnabled: true } || o.Get<Button>() is { IsActiveAndEnabled: true }))
        {
            top = o;
            topScroll = view ?? scroll;
        }
        if (view is not null)
        {
            clip = UiGeometry.Intersect(clip, box);
            scroll = view;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, UiGeometry.ChildBox(o, box, child, unit), clip, scroll, unit, x, y);
        }
    }
}
