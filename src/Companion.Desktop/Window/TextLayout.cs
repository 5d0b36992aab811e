namespace Companion.Desktop.Window;

/// <summary>
/// A text laid out for one face, size and width: its glyphs and lines. Kept and reused while none
/// of those change, so an idle frame draws without measuring or allocating.
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.22f;

    private int[] codepoints = [];
    private int[] glyphs = [];

    public string Text { get; private set; } = "";
    public FontFace? Face { get; private set; }
    public int FontVersion { get; private set; } = -1;
    public float Size { get; private set; }

    /// <summary>The size asked for; <see cref="Size"/> is smaller when the text was shrunk to its width.</summary>
    public float RequestedSize { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wraps { get; private set; }
    public int Length { get; private set; }
    public List<TextLine> Lines { get; } = [];

    public float LineHeight => Size * LineSpacing;
    public float Height => Lines.Count * LineHeight;

    public ReadOnlySpan<int> Glyphs => glyphs.AsSpan(0, Length);

    public bool Matches(string text, FontSet fonts, FontFace face, float size, float maxWidth, bool wrap) =>
        ReferenceEquals(face, Face) && FontVersion == fonts.Version && RequestedSize == size && Wraps == wrap
        && (!wrap || MaxWidth == maxWidth) && (ReferenceEquals(text, Text) || text == Text);

    public void Build(string text, FontSet fonts, FontFace face, float size, float maxWidth, bool wrap)
    {
        RequestedSize = size;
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
                fonts.Want(cp);
            }
            codepoints[n] = cp;
            glyphs[n] = face.GlyphOf(cp);
            n++;
        }
        Length = n;
        TextWrapper.Wrap(codepoints.AsSpan(0, n), face, size, maxWidth, wrap, Lines);
    }

    /// <summary>Lays one line out again at the size that fits <see cref="MaxWidth"/>, never below <paramref name="minSize"/>.</summary>
    public void ShrinkToWidth(float minSize)
    {
        var widest = 0f;
        foreach (var line in Lines)
        {
            widest = MathF.Max(widest, line.Width);
        }
        if (widest <= MaxWidth || Face is null)
        {
            return;
        }
        Size = MathF.Max(minSize, MathF.Floor(Size * MaxWidth / widest * 4f) / 4f);
        TextWrapper.Wrap(codepoints.AsSpan(0, Length), Face, Size, MaxWidth, false, Lines);
    }

}
