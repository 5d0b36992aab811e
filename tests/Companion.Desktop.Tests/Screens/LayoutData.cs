using Companion.Desktop.Window;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests.Screens;

/// <summary>A text box or a control on the phone screen, in pixels as the window lays it out.</summary>
public sealed record LaidOut(SceneObject Object, Box Box, Box Clip, Label? Text, Box Panel)
{
    public bool IsControl => Object.Get<Button>() is { IsActiveAndEnabled: true };

    /// <summary>The part a person sees: inside its scroll view's viewport.</summary>
    public Box Visible => UiGeometry.Intersect(Box, Clip);

    public bool Shown => Visible.Width > 0.5f && Visible.Height > 0.5f;

    public override string ToString() => $"{Object.Path} [{Box.Left:0.#}, {Box.Bottom:0.#}, {Box.Right:0.#}, {Box.Top:0.#}]";
}

/// <summary>
/// The text boxes and controls of what is in front on the phone: the topmost device screen, else the
/// topmost dialog of the app (a full-screen backdrop that takes taps), else the whole app.
/// </summary>
public static class LayoutData
{
    public static IReadOnlyList<LaidOut> Front(Engine engine)
    {
        var roots = new List<SceneObject>();
        engine.CollectRoots(roots);
        var screen = engine.Screen.Bounds;
        var unit = engine.Screen.Unit;
        var all = new List<LaidOut>();
        SceneObject? front = null;
        foreach (var r in roots)
        {
            if (r.ActiveInHierarchy)
            {
                Walk(r, r.Rect.Resolve(screen, unit), screen, screen, unit, all, ref front);
            }
        }
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (roots[i].ActiveInHierarchy && engine.Overlays.IsInOverlay(roots[i]))
            {
                front = roots[i];
                break;
            }
        }
        return front is null ? all : [.. all.Where(e => !ReferenceEquals(e.Object, front) && IsUnder(e.Object, front))];
    }

    public static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    private static void Walk(SceneObject o, Box box, Box clip, Box panel, float unit, List<LaidOut> into, ref SceneObject? front)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var label = o.Get<Label>() is { IsActiveAndEnabled: true, Text.Length: > 0 } l && l.Color.A > 0 ? l : null;
        var isBackdrop = o.Get<Image>() is { IsActiveAndEnabled: true } && o.Get<Button>() is { IsActiveAndEnabled: true }
            && o.Rect.AnchorMin == System.Numerics.Vector2.Zero && o.Rect.AnchorMax == System.Numerics.Vector2.One;
        if (isBackdrop)
        {
            front = o;
        }
        else if (label is not null || o.Get<Button>() is { IsActiveAndEnabled: true })
        {
            into.Add(new LaidOut(o, box, clip, label, panel));
        }
        var ownPanel = !isBackdrop && o.Get<Image>() is { IsActiveAndEnabled: true } img && (img.Color.A > 0.2f || img.Picture is not null) ? box : panel;
        var childClip = o.Get<ScrollView>() is { IsActiveAndEnabled: true } ? UiGeometry.Intersect(clip, box) : clip;
        foreach (var child in o.Children)
        {
            Walk(child, UiGeometry.ChildBox(o, box, child, unit), childClip, ownPanel, unit, into, ref front);
        }
    }
}
