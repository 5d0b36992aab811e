using Companion.Runtime.Objects;
using Companion.Runtime.UI;
using Raylib_cs;
using Image = Companion.Runtime.UI.Image;
using UiColor = Companion.Runtime.UI.Color;

namespace Companion.Desktop.Window;

/// <summary>
/// Draws the phone screen's object trees in order: images, labels, button looks, scroll views moved
/// by their offset and clipped. Reads the scene graph only: the frame's layout pass has measured and
/// placed everything. The camera's colour is the clear colour (<see cref="ClearColor"/>), not a fill.
/// </summary>
internal sealed class SceneRenderer(TextLayouts layouts, TextureCache textures)
{
    private const int MaxClipDepth = 32;

    private readonly Box[] clips = new Box[MaxClipDepth];
    private int clipDepth;
    private float unit;
    private float screenHeight;
    private PhoneView view;

    public Button? Hovered { get; set; }
    public Button? Pressed { get; set; }

    /// <summary>The background of the first active camera among the roots, or null when none is up.</summary>
    public static UiColor? ClearColor(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (CameraUnder(roots[i]) is { } camera)
            {
                return camera.Background;
            }
        }
        return null;
    }

    private static Camera? CameraUnder(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (o.Get<Camera>() is { IsActiveAndEnabled: true } camera)
        {
            return camera;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (CameraUnder(children[i]) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Draws in phone coordinates; the caller has set <paramref name="phoneView"/>'s transform, which clips also go through.</summary>
    public void Draw(IReadOnlyList<SceneObject> roots, Box screenBox, float pixelsPerUnit, PhoneView phoneView)
    {
        unit = pixelsPerUnit;
        screenHeight = screenBox.Height;
        view = phoneView;
        clipDepth = 0;
        PushClip(screenBox);
        for (var i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            Visit(r, r.Rect.Resolve(screenBox, unit));
        }
        PopClip();
        layouts.Sweep();
    }

    private void Visit(SceneObject o, Box box)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        ScrollView? scroll = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case Image img:
                    DrawImage(img, o, box);
                    break;
                case Label label:
                    DrawLabel(label, box);
                    break;
                case ScrollView v:
                    scroll = v;
                    break;
            }
        }
        var viewport = scroll?.Viewport(box, unit) ?? box;
        if (scroll is not null)
        {
            PushClip(viewport);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, UiGeometry.ChildBox(o, box, child, unit));
        }
        if (scroll is not null)
        {
            PopClip();
            ShowMoreFollows(scroll, viewport, o);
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
        if (o.Get<Button>() is { IsActiveAndEnabled: true } button)
        {
            color = ButtonLook.Apply(color, ButtonLook.StateOf(button, Hovered, Pressed));
        }
        var rect = ToPhone(box);
        var radius = img.Corner * unit;
        if (img.Picture is { } picture && textures.Get(picture.FullPath, rect.Width, rect.Height, img.PreserveAspect) is { } tex)
        {
            var dst = img.PreserveAspect ? Fit(rect, tex.Width, tex.Height) : rect;
            FilledShapes.Picture(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, radius, FilledShapes.ToRl(color));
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
        TextPainter.Draw(layout, box.Left, screenHeight - box.Top, box.Width, box.Height, label.Align, label.VerticalAlign, FilledShapes.ToRl(label.Color), fakeBold && !face.IsBuiltIn, view.Scale);
    }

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
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private void Scissor(Box clip)
    {
        var r = view.ToWindow(ToPhone(clip));
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A box as a rectangle of the phone screen, y down.</summary>
    private Rectangle ToPhone(Box b) => new(b.Left, screenHeight - b.Top, b.Width, b.Height);

    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="r"/>, centred.</summary>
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
