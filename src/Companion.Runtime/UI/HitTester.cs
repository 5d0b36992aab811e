using System.Numerics;
using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// What a finger at a point of the phone screen touches, as a phone sees it: the topmost image,
/// button or scroll view under the point takes the tap and hands it to the nearest button on it or
/// above it. An overlay of the device that blocks input takes every point it does not hand to one of
/// its own objects; objects marked <see cref="TapsThrough"/> take nothing. Scroll views clip what
/// they hold. Points are pixels from the screen's lower-left corner, y up.
/// </summary>
public sealed class HitTester(Engine engine)
{
    /// <summary>Points tried across a button, per side, when its centre is covered.</summary>
    private const int Probes = 7;

    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> chain = [];
    private SceneObject? top;
    private ScrollView? topScroll;

    /// <summary>The topmost object that takes a tap at the point, or null where nothing does.</summary>
    public SceneObject? TopAt(float x, float y)
    {
        Walk(x, y);
        return top;
    }

    /// <summary>The button a tap at the point presses, or null (nothing there, or what is there cannot be pressed).</summary>
    public Button? ButtonAt(float x, float y)
    {
        Walk(x, y);
        for (var o = top; o is not null; o = o.Parent)
        {
            if (o.Get<Button>() is { IsActiveAndEnabled: true } b)
            {
                return b.CanPress ? b : null;
            }
        }
        return null;
    }

    /// <summary>The innermost scroll view under the point among the topmost ones, or null.</summary>
    public ScrollView? ScrollViewAt(float x, float y)
    {
        Walk(x, y);
        return topScroll;
    }

    /// <summary>
    /// A point where a person would tap <paramref name="button"/>: visible on the screen, inside the
    /// safe area, and not covered, so that the hit test gives that button. Null when there is none;
    /// <paramref name="obstacle"/> then names what lies over it (null when it is simply out of sight).
    /// </summary>
    public Vector2? PointOn(Button button, out string? obstacle)
    {
        obstacle = null;
        var visible = VisibleBox(button.Object);
        if (visible.Width <= 0 || visible.Height <= 0)
        {
            return null;
        }
        var centre = new Vector2((visible.Left + visible.Right) / 2, (visible.Bottom + visible.Top) / 2);
        if (ReferenceEquals(ButtonAt(centre.X, centre.Y), button))
        {
            return centre;
        }
        var covering = TopAt(centre.X, centre.Y);
        for (var i = 0; i < Probes; i++)
        {
            for (var j = 0; j < Probes; j++)
            {
                var x = visible.Left + (visible.Width * (i + 0.5f) / Probes);
                var y = visible.Bottom + (visible.Height * (j + 0.5f) / Probes);
                if (ReferenceEquals(ButtonAt(x, y), button))
                {
                    return new Vector2(x, y);
                }
            }
        }
        obstacle = covering is null ? null : NameOf(covering);
        return null;
    }

    /// <summary>What a person would call <paramref name="o"/>: the device's screen it belongs to, or its path in the app.</summary>
    public string NameOf(SceneObject o) => engine.Overlays.NameOf(o) ?? o.Path;

    /// <summary>The part of the object's box that can be seen and touched: inside the scroll views that hold it, the screen and its safe area.</summary>
    private Box VisibleBox(SceneObject o)
    {
        chain.Clear();
        for (var p = o; p is not null; p = p.Parent)
        {
            chain.Add(p);
        }
        var screen = engine.Screen.Bounds;
        var unit = engine.Screen.Unit;
        var box = chain[^1].Rect.Resolve(screen, unit);
        var clip = UiGeometry.Intersect(screen, engine.Screen.SafeArea);
        for (var i = chain.Count - 1; i > 0; i--)
        {
            var parent = chain[i];
            if (parent.Get<ScrollView>() is { IsActiveAndEnabled: true } view)
            {
                clip = UiGeometry.Intersect(clip, view.Viewport(box, unit));
            }
            box = UiGeometry.ChildBox(parent, box, chain[i - 1], unit);
        }
        return UiGeometry.Intersect(clip, box);
    }

    private void Walk(float x, float y)
    {
        top = null;
        topScroll = null;
        roots.Clear();
        engine.CollectRoots(roots);
        var screen = engine.Screen.Bounds;
        var unit = engine.Screen.Unit;
        for (var i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.ActiveInHierarchy && engine.Overlays.BlocksInput(r))
            {
                top = r;
                topScroll = null;
            }
            Visit(r, r.Rect.Resolve(screen, unit), screen, null, unit, x, y);
        }
    }

    private void Visit(SceneObject o, Box box, Box clip, ScrollView? scroll, float unit, float x, float y)
    {
        if (!o.ActiveInHierarchy || o.Get<TapsThrough>() is { IsActiveAndEnabled: true })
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
            // Taps reach the content only where it is drawn: the viewport ends on a whole line.
            clip = UiGeometry.Intersect(clip, view.Viewport(box, unit));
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
