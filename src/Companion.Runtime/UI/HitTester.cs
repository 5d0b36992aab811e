using System.Numerics;
using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// What a finger at a point of the phone screen touches, as a phone sees it: the topmost image,
/// button or scroll view under the point takes the tap and hands it to the nearest button on it or
/// above it. An overlay of the device that blocks input takes every point it does not hand to one of
/// its own objects; objects marked <see cref="TapsThrough"/> take nothing, and a <see cref="Cover"/> drawn over the phone takes all. Scroll views clip what
/// they hold. It reads where things lie from the layout pass's placements, as drawing does. Points
/// are pixels from the screen's lower-left corner, y up.
/// </summary>
public sealed class HitTester(Engine engine)
{
    /// <summary>Points tried across a button, per side, when its centre is covered.</summary>
    private const int Probes = 7;

    private SceneObject? top;
    private ScrollView? topScroll;
    private bool covered;

    /// <summary>
    /// A band of the screen that something drawn over the phone outside the app covers (a watched
    /// script's status line), with what a person would call it: it takes every tap there, and a
    /// finger looks for a button beside it. Null when nothing covers the screen.
    /// </summary>
    public (Box Area, string Name)? Cover { get; set; }

    /// <summary>The topmost object that takes a tap at the point, or null where nothing does (or the <see cref="Cover"/> takes it).</summary>
    public SceneObject? TopAt(float x, float y)
    {
        Walk(x, y);
        return top;
    }

    /// <summary>The button a tap at the point presses, or null (nothing there, or what is there cannot be pressed).</summary>
    public Button? ButtonAt(float x, float y)
    {
        Walk(x, y);
        if (covered)
        {
            return null;
        }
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
        var coverName = covered ? Cover?.Name : null;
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
        obstacle = coverName ?? (covering is null ? null : NameOf(covering));
        return null;
    }

    /// <summary>What a person would call <paramref name="o"/>: the device's screen it belongs to, or its path in the app.</summary>
    public string NameOf(SceneObject o) => engine.Overlays.NameOf(o) ?? o.Path;

    /// <summary>The part of the object's box that can be seen and touched: inside the scroll views that hold it, the screen and its safe area.</summary>
    private Box VisibleBox(SceneObject o)
    {
        if (!engine.Layout.TryFind(o, out var p))
        {
            return default;
        }
        var screen = engine.Screen.Bounds;
        return UiGeometry.Intersect(UiGeometry.Intersect(screen, engine.Screen.SafeArea), UiGeometry.Intersect(p.Clip, p.Box));
    }

    private void Walk(float x, float y)
    {
        top = null;
        var scrollAt = -1;
        var placed = engine.Layout.Placements;
        for (var i = 0; i < placed.Length; i++)
        {
            ref readonly var p = ref placed[i];
            if (p.TakesAllTaps)
            {
                top = p.Object;
                scrollAt = -1;
            }
            if (p.TapsThrough)
            {
                i = p.End - 1;
                continue;
            }
            // Taps reach a scroll view's content only where it is drawn: the clip ends on a whole line.
            if (p.Touchable && p.Box.Contains(x, y) && p.Clip.Contains(x, y))
            {
                top = p.Object;
                scrollAt = p.IsView ? i : p.Within;
            }
        }
        topScroll = scrollAt >= 0 ? placed[scrollAt].View : null;
        covered = Cover is { } cover && cover.Area.Contains(x, y);
        if (covered)
        {
            top = null;
            topScroll = null;
        }
    }
}
