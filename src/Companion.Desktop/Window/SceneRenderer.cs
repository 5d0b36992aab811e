using Companion.Runtime.Objects;
using Companion.Runtime.UI;
using Raylib_cs;
using Image = Companion.Runtime.UI.Image;

namespace Companion.Desktop.Window;

/// <summary>
/// Draws the phone screen's object trees in order: camera backgrounds, images, labels, button looks,
/// scroll views (measured, clipped, their handles placed). Text layouts are kept per label.
/// </summary>
internal sealed class SceneRenderer(FontSet fonts, TextureCache textures)
{
    private const int MaxClipDepth = 32;

    private readonly Dictionary<Label, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> stale = [];
    private readonly Box[] clips = new Box[MaxClipDepth];
    private int clipDepth;
    private int labelsDrawn;
    private float unit;
    private float screenHeight;
    private Box screen;

    public Button? Hovered { get; set; }
    public Button? Pressed { get; set; }

    public void Draw(IReadOnlyList<SceneObject> roots, Box screenBox, float pixelsPerUnit)
    {
        screen = screenBox;
        unit = pixelsPerUnit;
        screenHeight = screenBox.Height;
        labelsDrawn = 0;
        clipDepth = 0;
        PushClip(screenBox);
        for (var i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            Visit(r, r.Rect.Resolve(screenBox, unit));
        }
        PopClip();
        ForgetGoneLabels();
    }

    private void Visit(SceneObject o, Box box)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        ScrollView? view = null;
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
                case Camera cam:
                    Raylib.DrawRectangleRec(ToWindow(screen), Paint.ToRl(cam.Background));
                    break;
                case Image img:
                    DrawImage(img, o, box);
                    break;
                case Label label:
                    DrawLabel(label, box);
                    break;
                case ScrollView sv:
                    view = sv;
                    break;
            }
        }
        var viewport = box;
        if (view is not null)
        {
            LayOut(view, box);
            viewport = WholeLineViewport(view, box);
            PushClip(viewport);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, UiGeometry.ChildBox(o, box, child, unit));
        }
        if (view is not null)
        {
            PopClip();
            ShowMoreFollows(view, viewport, o);
        }
    }

    /// <summary>The view's viewport ending on a whole line of its content's first text, so no line is sliced at the bottom.</summary>
    private Box WholeLineViewport(ScrollView view, Box box)
    {
        if (view.Content is not { ActiveInHierarchy: true } content || FirstText(content, UiGeometry.ChildBox(view.Object, box, content, unit)) is not var (label, labelBox))
        {
            return box;
        }
        var layout = LayoutOf(label, labelBox.Width);
        return UiGeometry.WholeLines(box, labelBox.Top, layout.LineHeight);
    }

    private (Label, Box)? FirstText(SceneObject o, Box box)
    {
        if (o.Get<Label>() is { IsActiveAndEnabled: true, Text.Length: > 0, VerticalAlign: TextVerticalAlign.Top } label)
        {
            return (label, box);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy && FirstText(children[i], children[i].Rect.Resolve(box, unit)) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>While more lies below, the last stretch of the viewport fades into the panel behind it.</summary>
    private void ShowMoreFollows(ScrollView view, Box viewport, SceneObject o)
    {
        if (view.Offset >= view.Overflow - 0.5f || PanelColour(o) is not { } under)
        {
            return;
        }
        var fade = MathF.Min(viewport.Height / 4f, 28f * unit);
        var r = ToWindow(viewport with { Top = viewport.Bottom + fade });
        var solid = Paint.ToRl(under);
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
        var rect = ToWindow(box);
        var radius = img.Corner * unit;
        if (img.Picture is { } picture && textures.Get(picture.FullPath, rect.Width, rect.Height, img.PreserveAspect) is { } tex)
        {
            var dst = img.PreserveAspect ? Fit(rect, tex.Width, tex.Height) : rect;
            Paint.Picture(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, radius, Paint.ToRl(color));
            return;
        }
        Paint.Fill(rect, radius, Paint.ToRl(color));
    }

    private void DrawLabel(Label label, Box box)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0f)
        {
            return;
        }
        var layout = LayoutOf(label, box.Width);
        var face = layout.Face!;
        var fakeBold = label.Bold && ReferenceEquals(fonts.Bold, fonts.Regular);
        TextPainter.Draw(layout, box.Left, screenHeight - box.Top, box.Width, box.Height, label.Align, label.VerticalAlign, Paint.ToRl(label.Color), fakeBold && !face.IsBuiltIn);
    }

    private TextLayout LayoutOf(Label label, float width)
    {
        labelsDrawn++;
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
        }
        var face = fonts.Face(label.Bold);
        var size = MathF.Max(1f, label.FontSize * unit);
        var wrap = label.Wrap && !label.ShrinkToFit;
        if (!layout.Matches(label.Text, fonts, face, size, width, wrap) || (label.ShrinkToFit && layout.MaxWidth != width))
        {
            layout.Build(label.Text, fonts, face, size, width, wrap);
            if (label.ShrinkToFit)
            {
                layout.ShrinkToWidth(MathF.Min(size, Label.MinPixels));
            }
        }
        return layout;
    }

    /// <summary>Sets the view's overflow from its content's labels, keeps the offset in range, and places the handle.</summary>
    private void LayOut(ScrollView view, Box box)
    {
        var overflow = 0f;
        if (view.Content is { ActiveInHierarchy: true } content)
        {
            var contentBox = content.Rect.Resolve(box, unit);
            var extent = MathF.Max(contentBox.Height, LabelExtent(content, contentBox, contentBox.Top));
            overflow = MathF.Max(0f, (extent - box.Height) / unit);
        }
        view.Overflow = overflow;
        view.Offset = Math.Clamp(view.Offset, 0f, overflow);
        if (view.Handle is { } handle)
        {
            var (min, max) = UiGeometry.HandleAnchors(view.Offset, overflow, box.Height / unit);
            var r = handle.Rect;
            r.AnchorMin = r.AnchorMin with { Y = min };
            r.AnchorMax = r.AnchorMax with { Y = max };
            r.OffsetMin = r.OffsetMin with { Y = 0f };
            r.OffsetMax = r.OffsetMax with { Y = 0f };
        }
        if (view.Bar is { } bar && bar.ActiveSelf != overflow > 0f)
        {
            bar.SetActive(overflow > 0f);
        }
    }

    /// <summary>How far below <paramref name="top"/> the lowest label text under <paramref name="o"/> reaches, in pixels.</summary>
    private float LabelExtent(SceneObject o, Box box, float top)
    {
        var extent = 0f;
        if (o.Get<Label>() is { IsActiveAndEnabled: true } label && label.Text.Length > 0)
        {
            extent = top - box.Top + LayoutOf(label, box.Width).Height;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy)
            {
                extent = MathF.Max(extent, LabelExtent(child, child.Rect.Resolve(box, unit), top));
            }
        }
        return extent;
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
        var r = ToWindow(clip);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void ForgetGoneLabels()
    {
        if (layouts.Count <= (labelsDrawn * 2) + 64)
        {
            return;
        }
        foreach (var label in layouts.Keys)
        {
            if (label.IsDestroyed)
            {
                stale.Add(label);
            }
        }
        foreach (var label in stale)
        {
            layouts.Remove(label);
        }
        stale.Clear();
    }

    private Rectangle ToWindow(Box b) => new(b.Left, screenHeight - b.Top, b.Width, b.Height);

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
