using System.Diagnostics.CodeAnalysis;
using Companion.App.Theme;
using Companion.Desktop.Window;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Scenario;

/// <summary>A text box, an icon or a control on the phone screen, in pixels as the frame laid it out (y up).</summary>
/// <param name="Object">The object with the label or the button.</param>
/// <param name="Box">Its box, scroll offsets included.</param>
/// <param name="Text">Its label, when it shows text.</param>
/// <param name="Clip">The viewport of the scroll views it lies in (the screen when none).</param>
/// <param name="Panel">The nearest panel under it that is drawn (an image, not a see-through one).</param>
/// <param name="Under">What its text is drawn on: the plain images drawn before it that cover it, as drawn, laid over the camera's colour.</param>
/// <param name="OnPicture">Whether a picture lies under it, so that <paramref name="Under"/> is not the whole story.</param>
/// <param name="Disabled">Whether it is part of a button that takes no taps now (drawn greyed).</param>
[SuppressMessage("Naming", "CA1720", Justification = "Named like a component's Object: the scene object it stands for.")]
public sealed record LaidOut(SceneObject Object, Box Box, Box Clip, Label? Text, Box Panel, Color Under, bool OnPicture, bool Disabled)
{
    public bool IsControl => Object.Get<Button>() is { IsActiveAndEnabled: true };

    /// <summary>The icon it shows (a picture inked light or dark by what it lies on), when it is one.</summary>
    public Image? Icon { get; init; }

    /// <summary>The part a person sees: inside its scroll view's viewport.</summary>
    public Box Visible => UiGeometry.Intersect(Box, Clip);

    public bool Shown => Visible.Width > 0.5f && Visible.Height > 0.5f;

    public override string ToString() => $"{Object.Path} [{Box.Left:0.#}, {Box.Bottom:0.#}, {Box.Right:0.#}, {Box.Top:0.#}]";
}

/// <summary>
/// The text boxes, icons and controls of what is in front on the phone: the topmost device screen, else the
/// topmost dialog of the app (a full-screen backdrop that takes taps), else the whole app. What the
/// screen layout checks and a shot's layout file look at.
/// </summary>
public static class ScreenLayout
{
    public static IReadOnlyList<LaidOut> Front(Engine engine)
    {
        var walk = new Walker(CameraColour(engine));
        var screen = engine.Screen.Bounds;
        var placed = engine.Layout.Placements;
        // The panel each placed object hands to what it holds, until the placement its holdings end at.
        var panels = new List<(int End, Box Panel)>();
        SceneObject? overlay = null;
        for (var i = 0; i < placed.Length; i++)
        {
            ref readonly var p = ref placed[i];
            while (panels.Count > 0 && panels[^1].End <= i)
            {
                panels.RemoveAt(panels.Count - 1);
            }
            panels.Add((p.End, walk.Visit(p.Object, p.Box, new Context(p.Clip, panels.Count > 0 ? panels[^1].Panel : screen))));
            if (p.Object.Parent is null && engine.Overlays.IsInOverlay(p.Object))
            {
                overlay = p.Object;
            }
        }
        var front = overlay ?? walk.Front;
        return front is null ? walk.All : [.. walk.All.Where(e => !ReferenceEquals(e.Object, front) && IsUnder(e.Object, front))];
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

    /// <summary>What the window clears to: the first active camera's background, opaque; black when none is up.</summary>
    public static Color CameraColour(Engine engine) => (SceneRenderer.ClearColor(engine.Layout.Placements) ?? Color.Black) with { A = 1f };

    private readonly record struct Context(Box Clip, Box Panel);

    /// <summary>A plain image as drawn (its button's look applied), or a picture, in drawing order.</summary>
    private readonly record struct Drawn(Box Box, Color Colour, bool IsPicture);

    private sealed class Walker(Color camera)
    {
        private readonly List<Drawn> drawn = [];

        public List<LaidOut> All { get; } = [];
        public SceneObject? Front { get; private set; }

        /// <summary>Takes in one placed object, in draw order; returns the panel that what it holds lies on.</summary>
        public Box Visit(SceneObject o, Box box, Context at)
        {
            var image = o.Get<Image>() is { IsActiveAndEnabled: true } i ? i : null;
            var label = o.Get<Label>() is { IsActiveAndEnabled: true, Text.Length: > 0 } l && l.Color.A > 0 ? l : null;
            var button = o.Get<Button>() is { IsActiveAndEnabled: true } b ? b : null;
            var isBackdrop = image is not null && button is not null
                && o.Rect.AnchorMin == System.Numerics.Vector2.Zero && o.Rect.AnchorMax == System.Numerics.Vector2.One;
            // An icon lies on what was drawn before it; a text lies on its own image too, drawn before it.
            var icon = image is { Ink: true } && label is null && button is null;
            var iconUnder = icon ? Under(UiGeometry.Intersect(box, at.Clip)) : default;
            if (image is not null)
            {
                var colour = button is null ? image.Color : ButtonLook.Apply(image.Color, ButtonLook.StateOf(button, null, null));
                drawn.Add(new Drawn(UiGeometry.Intersect(box, at.Clip), colour, image.Picture is not null));
            }
            if (isBackdrop)
            {
                Front = o;
            }
            else if (icon)
            {
                All.Add(new LaidOut(o, box, at.Clip, null, at.Panel, iconUnder.Under, iconUnder.OnPicture, Disabled(o)) { Icon = image });
            }
            else if (label is not null || button is not null)
            {
                var (under, onPicture) = Under(UiGeometry.Intersect(box, at.Clip));
                All.Add(new LaidOut(o, box, at.Clip, label, at.Panel, under, onPicture, Disabled(o)));
            }
            return !isBackdrop && image is not null && (image.Color.A > 0.2f || image.Picture is not null) ? box : at.Panel;
        }

        /// <summary>The plain images drawn so far that cover all of <paramref name="visible"/>, laid over the camera's colour; and whether a picture lies under any of it.</summary>
        private (Color Under, bool OnPicture) Under(Box visible)
        {
            var under = camera;
            var onPicture = false;
            foreach (var d in drawn)
            {
                var both = UiGeometry.Intersect(d.Box, visible);
                if (d.IsPicture)
                {
                    onPicture |= both.Width > 0.5f && both.Height > 0.5f;
                }
                else if (both == visible)
                {
                    under = Contrast.Over(d.Colour, under);
                }
            }
            return (under, onPicture);
        }

        /// <summary>Part of a button that takes no taps now (greyed): its text is not held to the contrast figures.</summary>
        private static bool Disabled(SceneObject o)
        {
            for (var p = o; p is not null; p = p.Parent)
            {
                if (p.Get<Button>() is { IsActiveAndEnabled: true } b)
                {
                    return !b.Interactable;
                }
            }
            return false;
        }
    }
}
