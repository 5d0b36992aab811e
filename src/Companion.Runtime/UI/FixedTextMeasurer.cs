namespace Companion.Runtime.UI;

/// <summary>
/// Text measured without fonts, for hosts that draw nothing: every character is half as wide as the
/// text is high, wrapped by the same rules as drawn text. Reuses its buffers, so measuring allocates
/// nothing once warm.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer, IGlyphMetrics
{
    /// <summary>A character's advance as a fraction of the font size.</summary>
    public const float Advance = 0.5f;

    private readonly List<TextLine> lines = [];
    private int[] codepoints = [];

    float IGlyphMetrics.BaseSize => 1f;

    float IGlyphMetrics.Advance(int codepoint) => Advance;

    /// <summary>The height of the wrapped lines: their count times the font size times <see cref="TextWrapper.LineSpacing"/>.</summary>
    public float Height(Label label, float width, float pixelSize)
    {
        Lay(label, width, pixelSize, label.WrapsLines);
        return lines.Count * pixelSize * TextWrapper.LineSpacing;
    }

    /// <summary>The widest line of the unwrapped text, at <see cref="Advance"/> times the font size per character.</summary>
    public float Width(Label label, float pixelSize)
    {
        Lay(label, float.PositiveInfinity, pixelSize, wrap: false);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }
        return widest;
    }

    private void Lay(Label label, float width, float pixelSize, bool wrap)
    {
        var text = label.Text;
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[text.Length];
        }
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints[n++] = rune.Value;
        }
        TextWrapper.Wrap(codepoints.AsSpan(0, n), this, pixelSize, width, wrap, lines);
    }
}
