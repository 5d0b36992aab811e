using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// The last step of a frame: lays out what will be drawn, so that hosts with and without a window
/// hold the same state and drawing only reads it. Scroll views get their content's overflow from
/// the measured labels, an offset kept in range, the handle's anchors and the bar shown only when
/// something overflows, and a viewport that ends on a whole line. A label that shrinks to fit gets
/// the size its one line fits its width at. A changed screen size or safe area marks the frame for redrawing. When
/// nothing was marked since the last pass, the layout still holds and the pass does nothing.
/// </summary>
public sealed class LayoutPass
{
    private readonly Engine engine;
    private readonly List<SceneObject> roots = [];
    private Box lastScreen;
    private Box lastSafeArea;
    private long laidOut = -1;
    private ITextMeasurer measurer = new FixedTextMeasurer();
    private float unit;

    internal LayoutPass(Engine engine) => this.engine = engine;

    /// <summary>Measures label text; a window host puts its fonts' measurer here, and marks a repaint when its fonts change.</summary>
    public ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            measurer = value;
            laidOut = -1;
        }
    }

    internal void Run()
    {
        var screen = engine.Screen.Bounds;
        if (screen != lastScreen || engine.Screen.SafeArea != lastSafeArea)
        {
            lastScreen = screen;
            lastSafeArea = engine.Screen.SafeArea;
            engine.Repaint.Mark();
        }
        if (engine.Repaint.Version == laidOut)
        {
            return;
        }
        unit = engine.Screen.Unit;
        roots.Clear();
        engine.CollectRoots(roots);
        for (var i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            Visit(r, r.Rect.Resolve(screen, unit));
        }
        roots.Clear();
        laidOut = engine.Repaint.Version;
    }

    private void Visit(SceneObject o, Box box)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        if (o.Get<Label>() is { IsActiveAndEnabled: true, ShrinkToFit: true } label)
        {
            Fit(label, box.Width);
        }
        if (o.Get<ScrollView>() is { IsActiveAndEnabled: true } view)
        {
            LayOut(view, box);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, UiGeometry.ChildBox(o, box, child, unit));
        }
    }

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
        view.Bar?.SetActive(overflow > 0f);
        view.LineCut = WholeLineCut(view, box);
    }

    /// <summary>How much of the view's bottom to leave out so that it ends on a whole line of its content's first text, in reference units.</summary>
    private float WholeLineCut(ScrollView view, Box box)
    {
        if (view.Content is not { ActiveInHierarchy: true } content || FirstText(content, UiGeometry.ChildBox(view.Object, box, content, unit)) is not var (label, labelBox))
        {
            return 0f;
        }
        var viewport = UiGeometry.WholeLines(box, labelBox.Top, label.DrawnSize(unit) * TextWrapper.LineSpacing);
        return (viewport.Bottom - box.Bottom) / unit;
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

    /// <summary>Gives a shrinking label the size at which its one line fits <paramref name="width"/>, never below <see cref="Label.MinPixels"/> (or its own size, if smaller).</summary>
    private void Fit(Label label, float width)
    {
        var size = label.PixelSize(unit);
        var widest = label.Text.Length > 0 ? measurer.Width(label, size) : 0f;
        label.Fit(widest <= width ? size : MathF.Max(MathF.Min(size, Label.MinPixels), MathF.Floor(size * width / widest * 4f) / 4f));
    }

    /// <summary>How far below <paramref name="top"/> the lowest label text under <paramref name="o"/> reaches, in pixels.</summary>
    private float LabelExtent(SceneObject o, Box box, float top)
    {
        var extent = 0f;
        if (o.Get<Label>() is { IsActiveAndEnabled: true } label && label.Text.Length > 0)
        {
            if (label.ShrinkToFit)
            {
                Fit(label, box.Width);
            }
            extent = top - box.Top + measurer.Height(label, box.Width, label.DrawnSize(unit));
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
}
