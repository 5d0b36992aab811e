using Companion.Desktop.Window;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests.Screens;

/// <summary>
/// How tall a label's text comes out, from glyph widths like those of the usual sans-serif faces
/// (headless has no font): close enough to tell a text that fits from one that spills.
/// </summary>
public sealed class TextEstimate(bool bold) : IGlyphMetrics
{
    public float BaseSize => 1f;

    public float Advance(int codepoint)
    {
        var em = codepoint switch
        {
            ' ' or 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.32f,
            'f' or 't' or 'r' or 'I' or '(' or ')' or '-' or '/' => 0.4f,
            'm' or 'w' or 'M' or 'W' => 0.86f,
            >= 'A' and <= 'Z' => 0.69f,
            _ => 0.6f,
        };
        return bold ? em * 1.1f : em;
    }

    /// <summary>The text's height in pixels at <paramref name="pixels"/> per em in a box <paramref name="width"/> wide.</summary>
    public static float Height(Label label, float pixels, float width)
    {
        var codepoints = label.Text.EnumerateRunes().Select(r => r.Value).ToArray();
        var lines = new List<TextLine>();
        TextWrapper.Wrap(codepoints, new TextEstimate(label.Bold), pixels, width, label.Wrap && !label.ShrinkToFit, lines);
        return lines.Count * pixels * 1.22f;
    }
}
