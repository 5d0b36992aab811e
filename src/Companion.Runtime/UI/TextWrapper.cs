namespace Companion.Runtime.UI;

/// <summary>One laid-out line: a run of a codepoint array and its drawn width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Advance widths of a font's glyphs, in pixels at the font's base size.</summary>
public interface IGlyphMetrics
{
    /// <summary>The font size, in pixels, the advances are given at.</summary>
    float BaseSize { get; }

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, in pixels at <see cref="BaseSize"/>.</summary>
    float Advance(int codepoint);
}

/// <summary>
/// Breaks text into lines that fit a width: at newlines always, and when wrapping at the last space
/// that fits; a word wider than the line (a link) after its last '/', '.', '?', '&amp;', '=' or '-' that
/// fits, and only without one of those between characters. Trailing spaces of a line
/// do not count towards its width.
/// </summary>
public static class TextWrapper
{
    /// <summary>A line's height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.22f;

    /// <summary>Lays <paramref name="codepoints"/> out at font size <paramref name="size"/> (pixels) into lines no wider than <paramref name="maxWidth"/> pixels (or only at newlines when <paramref name="wrap"/> is false), replacing what <paramref name="into"/> held.</summary>
    public static void Wrap(ReadOnlySpan<int> codepoints, IGlyphMetrics metrics, float size, float maxWidth, bool wrap, List<TextLine> into)
    {
        into.Clear();
        var scale = size / metrics.BaseSize;
        var lineStart = 0;
        while (lineStart <= codepoints.Length)
        {
            var end = codepoints[lineStart..].IndexOf('\n');
            var paragraphEnd = end < 0 ? codepoints.Length : lineStart + end;
            if (wrap)
            {
                WrapParagraph(codepoints, lineStart, paragraphEnd, metrics, scale, maxWidth, into);
            }
            else
            {
                into.Add(new TextLine(lineStart, paragraphEnd - lineStart, Measure(codepoints.Slice(lineStart, paragraphEnd - lineStart), metrics, scale)));
            }
            if (end < 0)
            {
                break;
            }
            lineStart = paragraphEnd + 1;
        }
    }

    /// <summary>Width of a run without its trailing spaces.</summary>
    public static float Measure(ReadOnlySpan<int> run, IGlyphMetrics metrics, float scale)
    {
        var n = run.Length;
        while (n > 0 && run[n - 1] == ' ')
        {
            n--;
        }
        var w = 0f;
        for (var i = 0; i < n; i++)
        {
            w += metrics.Advance(run[i]) * scale;
        }
        return w;
    }

    // Spaces never overflow a line, so a line broken at a space leaves none at the start of the next.
    private static void WrapParagraph(ReadOnlySpan<int> cps, int start, int end, IGlyphMetrics metrics, float scale, float maxWidth, List<TextLine> into)
    {
        if (start == end)
        {
            into.Add(new TextLine(start, 0, 0));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var width = 0f;
            var lastBreak = -1;
            var lastSoftBreak = -1;
            var i = lineStart;
            for (; i < end; i++)
            {
                var cp = cps[i];
                var advance = metrics.Advance(cp) * scale;
                if (cp != ' ' && width + advance > maxWidth && i > lineStart)
                {
                    break;
                }
                width += advance;
                if (cp == ' ')
                {
                    lastBreak = i;
                }
                else if (IsSoftBreak(cp))
                {
                    lastSoftBreak = i;
                }
            }
            var lineEnd = i == end ? end
                : lastBreak > lineStart ? lastBreak + 1
                : lastSoftBreak >= lineStart ? lastSoftBreak + 1
                : i;
            into.Add(new TextLine(lineStart, lineEnd - lineStart, Measure(cps[lineStart..lineEnd], metrics, scale)));
            lineStart = lineEnd;
        }
    }

    private static bool IsSoftBreak(int cp) => cp is '/' or '.' or '?' or '&' or '=' or '-';
}
