using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// A viewport over its <see cref="Content"/> child, scrolled vertically by wheel or drag. The frame's
/// layout pass measures the content; <see cref="Bar"/> and <see cref="Handle"/> show where the view is.
/// </summary>
public sealed partial class ScrollView : Component
{
    private SceneObject? content;
    private SceneObject? bar;
    private SceneObject? handle;
    private float offset;

    /// <summary>The child that scrolls; null shows nothing to scroll.</summary>
    public SceneObject? Content { get => content; set => SetPlaced(ref content, value); }
    /// <summary>An object shown only while the content overflows; null for none.</summary>
    public SceneObject? Bar { get => bar; set => SetPlaced(ref bar, value); }
    /// <summary>An object inside the bar whose vertical anchors the layout pass sets to show where the view is; null for none.</summary>
    public SceneObject? Handle { get => handle; set => SetPlaced(ref handle, value); }

    /// <summary>How far the content is scrolled, in reference units from the top.</summary>
    public float Offset { get => offset; set => SetPlaced(ref offset, value); }

    /// <summary>Height of the content beyond the viewport, in reference units; set by the frame's layout pass.</summary>
    public float Overflow { get; set; }

    /// <summary>
    /// How far above the view's bottom edge its viewport ends, in reference units, so that the content's
    /// first text shows only whole lines; set by the frame's layout pass.
    /// </summary>
    public float LineCut { get; internal set; }

    /// <summary>
    /// How far below the view's top edge its viewport starts, in reference units: scrolled to the end,
    /// the top too shows only whole lines of the content's first text; set by the frame's layout pass.
    /// </summary>
    public float TopCut { get; internal set; }

    /// <summary>The part of the view's box <paramref name="box"/> the content shows through.</summary>
    public Box Viewport(Box box, float unit)
    {
        var top = box.Top - (TopCut * unit);
        var bottom = MathF.Min(top, box.Bottom + (LineCut * unit));
        return LineCut > 0f || TopCut > 0f ? box with { Bottom = bottom, Top = MathF.Max(top, bottom) } : box;
    }

    /// <summary>Scrolls by <paramref name="units"/> reference units (positive moves the content up), kept within 0 and <see cref="Overflow"/>.</summary>
    public void ScrollBy(float units) => Offset = Math.Clamp(Offset + units, 0f, Math.Max(0f, Overflow));
}
