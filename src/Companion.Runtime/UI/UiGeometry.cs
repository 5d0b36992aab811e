using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>Where objects lie on the phone screen (pixels, lower-left origin, y up), scroll offsets included.</summary>
public static class UiGeometry
{
    /// <summary>The box moved <paramref name="up"/> pixels up.</summary>
    public static Box Shifted(Box box, float up) => new(box.Left, box.Bottom + up, box.Right, box.Top + up);

    /// <summary>The overlap of two boxes; an empty box (zero width or height) where they do not meet.</summary>
    public static Box Intersect(Box a, Box b)
    {
        var left = MathF.Max(a.Left, b.Left);
        var bottom = MathF.Max(a.Bottom, b.Bottom);
        return new Box(left, bottom, MathF.Max(left, MathF.Min(a.Right, b.Right)), MathF.Max(bottom, MathF.Min(a.Top, b.Top)));
    }

    /// <summary>Anchors (bottom, top) of a scroll handle inside its bar, for a view scrolled <paramref name="offset"/> units down a content that overflows by <paramref name="overflow"/>.</summary>
    public static (float Min, float Max) HandleAnchors(float offset, float overflow, float viewport)
    {
        var total = viewport + Math.Max(0f, overflow);
        if (overflow <= 0f || total <= 0f)
        {
            return (0f, 1f);
        }
        var o = Math.Clamp(offset, 0f, overflow);
        return (1f - ((o + viewport) / total), 1f - (o / total));
    }

    /// <summary>
    /// The viewport of a scroll view cut at its bottom to end on a whole line of text: lines of
    /// <paramref name="lineHeight"/> start at <paramref name="textTop"/> (y up); a line the bottom edge
    /// would slice is left out. Unchanged when no line boundary falls inside the viewport.
    /// </summary>
    public static Box WholeLines(Box viewport, float textTop, float lineHeight)
    {
        if (lineHeight <= 0f || textTop <= viewport.Bottom)
        {
            return viewport;
        }
        var lines = MathF.Floor((textTop - viewport.Bottom) / lineHeight + 0.001f);
        var bottom = textTop - (lines * lineHeight);
        return bottom > viewport.Top ? viewport : viewport with { Bottom = MathF.Max(viewport.Bottom, bottom) };
    }

    /// <summary>
    /// The viewport cut at its top to start on a whole line of text: lines of <paramref name="lineHeight"/>
    /// start at <paramref name="textTop"/> (y up); a line the top edge would slice is left out.
    /// Unchanged when the text starts inside the viewport or no line boundary falls inside it.
    /// </summary>
    public static Box WholeLinesFromTop(Box viewport, float textTop, float lineHeight)
    {
        if (lineHeight <= 0f || textTop <= viewport.Top)
        {
            return viewport;
        }
        var lines = MathF.Ceiling(((textTop - viewport.Top) / lineHeight) - 0.001f);
        var top = textTop - (lines * lineHeight);
        return top <= viewport.Bottom ? viewport : viewport with { Top = MathF.Min(viewport.Top, top) };
    }
}
