using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// A text laid out for one face, size and width: its glyphs and lines. Kept and reused while none
/// of those change, so an idle frame draws without measuring or allocating.
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = TextWrapper.LineSpacing;

    private int[] codepoints = [];
    private int[] glyphs = [];

    public string Text { get; private set; } = "";
    public FontFace? Face { get; private set; }
    public int FontVersion { get; private set; } = -1;
    public float Size { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wraps { get; private set; }
    public int Length { get; private set; }
    public List<TextLine> Lines { get; } = [];

    public float LineHeight => Size * LineSpacing;
    public float Height => Lines.Count * LineHeight;

    public ReadOnlySpan<int> Glyphs => glyphs.AsSpan(0, Length);

    /// <summary>The width of the longest line, in pixels.</summary>
    public float Widest
    {
        get
        {
            var widest = 0f;
            foreach (var line in Lines)
            {
                widest = MathF.Max(widest, line.Width);
            }
            return widest;
        }
    }

    public bool Matches(string text, FontSet fonts, FontFace face, float size, float maxWidth, bool wrap) =>
        ReferenceEquals(face, Face) && FontVersion == fonts.Version && Size == size && Wraps == wrap
        && (!wrap || MaxWidth == maxWidth) && (ReferenceEquals(text, Text) || text == Text);

    /// <summary>Laid out unwrapped for this text and face at whatever size: its widths scale with the size.</summary>
    public bool IsLineOf(string text, FontSet fonts, FontFace face) =>
        ReferenceEquals(face, Face) && FontVersion == fonts.Version && !Wraps && (ReferenceEquals(text, Text) || text == Text);

    public void Build(string text, FontSet fonts, FontFace face, float size, float maxWidth, bool wrap)
    {
        Text = text;
        Face = face;
        FontVersion = fonts.Version;
        Size = size;
        MaxWidth = maxWidth;
        Wraps = wrap;
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[text.Length];
            glyphs = new int[text.Length];
        }
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp != '\n' && !face.Has(cp))
            {
                fonts.RequestGlyph(cp);
            }
            codepoints[n] = cp;
            glyphs[n] = face.GlyphOf(cp);
            n++;
        }
        Length = n;
        TextWrapper.Wrap(codepoints.AsSpan(0, n), face, size, maxWidth, wrap, Lines);
    }

}
