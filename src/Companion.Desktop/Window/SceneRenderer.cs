using System.Runtime.CompilerServices;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;
using Raylib_cs;
using Image = Companion.Runtime.UI.Image;
using UiColor = Companion.Runtime.UI.Color;

namespace Companion.Desktop.Window;

/// <summary>
/// Draws the phone screen's objects in order: images, labels, button looks, scroll views moved
/// by their offset and clipped. Reads the scene graph only: it draws the layout pass's placements,
/// which have measured and placed everything. The camera's colour is the clear colour
/// (<see cref="ClearColor"/>), not a fill. The same walk lists the shapes instead of drawing them
/// (<see cref="List"/>), for finding what changed.
/// </summary>
internal sealed class SceneRenderer(TextLayouts layouts, TextureCache textures)
{
    private const int MaxClipDepth = 32;

    private readonly Box[] clips = new Box[MaxClipDepth];
    private readonly List<Placement> openViews = [];
    private int clipDepth;
    private bool hidden;
    private float unit;
    private float screenHeight;
    private PhoneView view;
    private FrameDamage? listing;
    private Rectangle? bound;
    private Rectangle clipInWindow;

    public Button? Hovered { get; set; }
    public Button? Pressed { get; set; }

    /// <summary>The background of the first active camera in draw order, or null when none is up.</summary>
    public static UiColor? ClearColor(ReadOnlySpan<Placement> placed)
    {
        for (var i = 0; i < placed.Length; i++)
        {
            if (placed[i].Object.Get<Camera>() is { Enabled: true } camera)
            {
                return camera.Background;
            }
        }
        return null;
    }

    /// <summary>
    /// Draws in phone coordinates; the caller has set <paramref name="phoneView"/>'s transform, which
    /// clips also go through. With <paramref name="only"/> nothing outside that part of the window is drawn.
    /// </summary>
    public void Draw(ReadOnlySpan<Placement> placed, Box screenBox, float pixelsPerUnit, PhoneView phoneView, Rectangle? only = null)
    {
        bound = only;
        Walk(placed, screenBox, pixelsPerUnit, phoneView);
        layouts.Sweep();
    }

    /// <summary>Lists in <paramref name="damage"/> what <see cref="Draw"/> would draw, shape by shape, without drawing.</summary>
    public void List(ReadOnlySpan<Placement> placed, Box screenBox, float pixelsPerUnit, PhoneView phoneView, FrameDamage damage)
    {
        listing = damage;
        damage.Begin();
        bound = null;
        Walk(placed, screenBox, pixelsPerUnit, phoneView);
        listing = null;
    }

    private void Walk(ReadOnlySpan<Placement> placed, Box screenBox, float pixelsPerUnit, PhoneView phoneView)
    {
        unit = pixelsPerUnit;
        screenHeight = screenBox.Height;
        view = phoneView;
        clipDepth = 0;
        openViews.Clear();
        PushClip(screenBox);
        var cover = CoverStart(placed, screenBox, pixelsPerUnit, phoneView);
        // The listing keeps every shape, so what changes under a cover still counts as changed.
        for (var i = listing is null ? cover : 0; i < placed.Length; i++)
        {
            hidden = i < cover;
            CloseViewsEndingBy(i);
            DrawObject(placed[i]);
        }
        CloseViewsEndingBy(placed.Length);
        PopClip();
    }

    /// <summary>
    /// The last placement whose opaque, square-cornered fill hides every pixel of the screen that
    /// drawing may touch (a full-screen ad over the guide): what lies under it need not be drawn, so
    /// the software renderer neither bins its shapes nor keeps its text's atlases for the frame. 0
    /// when none does.
    /// </summary>
    public static int CoverStart(ReadOnlySpan<Placement> placed, Box screenBox, float pixelsPerUnit, PhoneView phoneView)
    {
        var screen = OnWindow(screenBox, screenBox, phoneView);
        for (var i = placed.Length - 1; i > 0; i--)
        {
            var p = placed[i];
            if (p.Within < 0 && p.Object.Get<Image>() is { Enabled: true, Picture: null } img && img.Corner * pixelsPerUnit <= 0.5f
                && FilledShapes.ToRl(img.Color).A == byte.MaxValue && p.Object.Get<Button>() is not { Enabled: true }
                && Covers(OnWindow(p.Box, screenBox, phoneView), screen))
            {
                return i;
            }
        }
        return 0;
    }

    private static Rectangle OnWindow(Box b, Box screenBox, PhoneView phoneView) => phoneView.ToWindow(new Rectangle(b.Left, screenBox.Height - b.Top, b.Width, b.Height));

    /// <summary>Whether <paramref name="fill"/> takes in every whole pixel that the scissor around <paramref name="area"/> lets through.</summary>
    private static bool Covers(Rectangle fill, Rectangle area) =>
        fill.X <= MathF.Floor(area.X) && fill.Y <= MathF.Floor(area.Y)
        && fill.X + fill.Width >= MathF.Ceiling(area.X + area.Width) && fill.Y + fill.Height >= MathF.Ceiling(area.Y + area.Height);

    private void DrawObject(in Placement p)
    {
        var o = p.Object;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A placed object is active: its components' own switches decide.
            if (!c.Enabled)
            {
                continue;
            }
            switch (c)
            {
                case Image img:
                    DrawImage(img, o, p.Box);
                    break;
                case Label label:
                    DrawLabel(label, p.Box);
                    break;
            }
        }
        if (p.View is { } scroll)
        {
            PushClip(scroll.Viewport(p.Box, unit));
            openViews.Add(p);
        }
    }

    /// <summary>Leaves the scroll views whose content ends before placement <paramref name="index"/>, innermost first.</summary>
    private void CloseViewsEndingBy(int index)
    {
        while (openViews.Count > 0 && openViews[^1].End <= index)
        {
            var p = openViews[^1];
            openViews.RemoveAt(openViews.Count - 1);
            PopClip();
            ShowMoreFollows(p.View!, p.View!.Viewport(p.Box, unit), p.Object);
        }
    }

    /// <summary>While more lies below, the last stretch of the viewport fades into the panel behind it.</summary>
    private void ShowMoreFollows(ScrollView scroll, Box viewport, SceneObject o)
    {
        if (scroll.Offset >= scroll.Overflow - 0.5f || PanelColour(o) is not { } under)
        {
            return;
        }
        var fade = MathF.Min(viewport.Height / 4f, 28f * unit);
        var r = ToPhone(viewport with { Top = viewport.Bottom + fade });
        var solid = FilledShapes.ToRl(under);
        if (listing is not null)
        {
            Shape(r, HashCode.Combine(1, Key(r), solid.R, solid.G, solid.B, solid.A));
            return;
        }
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)MathF.Ceiling(r.Height), solid with { A = 0 }, solid);
    }

    /// <summary>The colour the panels under <paramref name="o"/> show: the nearest opaque one with the see-through ones above it laid over.</summary>
    private static Runtime.UI.Color? PanelColour(SceneObject o)
    {
        var image = o.Get<Image>() is { IsActiveAndEnabled: true, Picture: null } own ? own : null;
        if (image is { Color.A: >= 0.99f })
        {
            return image.Color;
        }
        if (o.Parent is null || PanelColour(o.Parent) is not { } under)
        {
            return null;
        }
        if (image is null)
        {
            return under;
        }
        var c = image.Color;
        return new Runtime.UI.Color(
            (c.R * c.A) + (under.R * (1 - c.A)),
            (c.G * c.A) + (under.G * (1 - c.A)),
            (c.B * c.A) + (under.B * (1 - c.A)),
            1f);
    }

    private void DrawImage(Image img, SceneObject o, Box box)
    {
        var color = img.Color;
        if (o.Get<Button>() is { Enabled: true } button)
        {
            color = ButtonLook.Apply(color, ButtonLook.StateOf(button, Hovered, Pressed));
        }
        var rect = ToPhone(box);
        var radius = img.Corner * unit;
        // Kept at the size it takes on the window, as text is: a phone shown enlarged draws it texel for texel, not stretched.
        if (img.Picture is { } picture && textures.Get(picture.FullPath, rect.Width * view.Scale, rect.Height * view.Scale, img.PreserveAspect) is { } tex)
        {
            var dst = OnWindowPixels(img.PreserveAspect ? Fit(rect, tex.Width, tex.Height) : rect);
            if (listing is not null)
            {
                Shape(dst, HashCode.Combine(2, Key(dst), radius, color, tex.Id));
                return;
            }
            FilledShapes.Picture(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, radius, FilledShapes.ToRl(color));
            return;
        }
        if (listing is not null)
        {
            Shape(rect, HashCode.Combine(3, Key(rect), radius, color));
            return;
        }
        FilledShapes.Fill(rect, radius, FilledShapes.ToRl(color));
    }

    private void DrawLabel(Label label, Box box)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0f)
        {
            return;
        }
        var layout = layouts.Of(label, box.Width, label.DrawnSize(unit));
        var face = layout.Face!;
        var fonts = layouts.Fonts;
        var fakeBold = label.Bold && ReferenceEquals(fonts.Bold, fonts.Regular);
        if (listing is not null)
        {
            ListText(label, box, layout, fakeBold);
            return;
        }
        TextPainter.Draw(layout, box.Left, screenHeight - box.Top, box.Width, box.Height, label.Align, label.VerticalAlign, FilledShapes.ToRl(label.Color), fakeBold && !face.IsBuiltIn, view.Scale);
    }

    /// <summary>A text's shape: the box, widened to its longest line and lengthened to its lines, where they run over it.</summary>
    private void ListText(Label label, Box box, TextLayout layout, bool fakeBold)
    {
        var over = MathF.Max(0f, layout.Widest - box.Width);
        var pad = layout.Size / 2f;
        var r = new Rectangle(box.Left - over - pad, screenHeight - box.Top - pad, box.Width + (2 * (over + pad)), MathF.Max(box.Height, layout.Height) + (2 * pad));
        var key = HashCode.Combine(4, layout.Text, layout.Size, RuntimeHelpers.GetHashCode(layout.Face), layout.FontVersion, label.Color, label.Align, label.VerticalAlign);
        Shape(r, HashCode.Combine(key, box.Left, box.Top, box.Width, box.Height, fakeBold));
        if (!hidden)
        {
            // Drawn from the atlas of this size: named, so the atlases of text the screen no longer shows can go before it is drawn.
            layout.Face!.Listed(layout.Size * view.Scale);
        }
    }

    /// <summary>Lists a shape drawn in <paramref name="phoneRect"/> (phone pixels) as the part of it inside the clip, in window pixels.</summary>
    private void Shape(Rectangle phoneRect, int key)
    {
        var r = view.ToWindow(phoneRect);
        var c = clipInWindow;
        var left = MathF.Max(r.X, c.X);
        var top = MathF.Max(r.Y, c.Y);
        var right = MathF.Min(r.X + r.Width, c.X + c.Width);
        var bottom = MathF.Min(r.Y + r.Height, c.Y + c.Height);
        listing!.Add(new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top)), HashCode.Combine(key, Key(c)));
    }

    private static int Key(Rectangle r) => HashCode.Combine(r.X, r.Y, r.Width, r.Height);

    private void PushClip(Box box)
    {
        var clip = clipDepth == 0 ? box : UiGeometry.Intersect(clips[clipDepth - 1], box);
        if (clipDepth < MaxClipDepth)
        {
            clips[clipDepth++] = clip;
        }
        Scissor(clip);
    }

    private void PopClip()
    {
        clipDepth = Math.Max(0, clipDepth - 1);
        if (clipDepth > 0)
        {
            Scissor(clips[clipDepth - 1]);
        }
        else if (listing is null)
        {
            EndClip();
        }
    }

    private void Scissor(Box clip)
    {
        var r = view.ToWindow(ToPhone(clip));
        clipInWindow = r;
        if (listing is not null)
        {
            return;
        }
        var left = MathF.Floor(r.X);
        var top = MathF.Floor(r.Y);
        var right = MathF.Ceiling(r.X + r.Width);
        var bottom = MathF.Ceiling(r.Y + r.Height);
        if (bound is { } b)
        {
            left = MathF.Max(left, b.X);
            top = MathF.Max(top, b.Y);
            right = MathF.Min(right, b.X + b.Width);
            bottom = MathF.Min(bottom, b.Y + b.Height);
        }
        Raylib.BeginScissorMode((int)left, (int)top, (int)MathF.Max(0f, right - left), (int)MathF.Max(0f, bottom - top));
    }

    /// <summary>Out of the last clip: back to the part of the window being drawn, or to all of it.</summary>
    private void EndClip()
    {
        if (bound is { } b)
        {
            Raylib.BeginScissorMode((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height);
            return;
        }
        Raylib.EndScissorMode();
    }

    /// <summary>A box as a rectangle of the phone screen, y down.</summary>
    private Rectangle ToPhone(Box b) => new(b.Left, screenHeight - b.Top, b.Width, b.Height);

    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="r"/>, centred.</summary>
    /// <summary>A phone rectangle moved to start on whole window pixels (the phone's left and top are whole), so a picture kept at its window size samples texel for texel.</summary>
    private Rectangle OnWindowPixels(Rectangle r) =>
        new(MathF.Round(r.X * view.Scale) / view.Scale, MathF.Round(r.Y * view.Scale) / view.Scale, r.Width, r.Height);

    public static Rectangle Fit(Rectangle r, float width, float height)
    {
        if (width <= 0 || height <= 0)
        {
            return r;
        }
        var scale = MathF.Min(r.Width / width, r.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(r.X + ((r.Width - w) / 2f), r.Y + ((r.Height - h) / 2f), w, h);
    }
}
