using Companion.Runtime.UI;
using RlColor = Raylib_cs.Color;

namespace Companion.Desktop.Window;

/// <summary>Draws laid-out text inside a box, and short strings for the window's own panels.</summary>
internal static class TextPainter
{
    /// <summary>
    /// Draws <paramref name="layout"/> in the box whose top-left corner is (<paramref name="left"/>,
    /// <paramref name="top"/>), y down, in coordinates the window shows <paramref name="pixelScale"/>
    /// times larger. Text taller than its box starts at the top.
    /// </summary>
    public static void Draw(TextLayout layout, float left, float top, float width, float height, TextAlign align, TextVerticalAlign vertical, RlColor color, bool fakeBold, float pixelScale)
    {
        var face = layout.Face!;
        var size = layout.Size;
        var scale = size / face.BaseSize;
        var glyphs = layout.Glyphs;
        var total = layout.Height;
        var y = vertical switch
        {
            _ when total >= height => top,
            TextVerticalAlign.Middle => top + ((height - total) / 2f),
            TextVerticalAlign.Bottom => top + height - total,
            _ => top,
        };
        y += (layout.LineHeight - size) / 2f;
        foreach (var line in layout.Lines)
        {
            var x = align switch
            {
                TextAlign.Center => left + ((width - line.Width) / 2f),
                TextAlign.Right => left + width - line.Width,
                _ => left,
            };
            x = MathF.Round(x * pixelScale) / pixelScale;
            var lineY = MathF.Round(y * pixelScale) / pixelScale;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var g = glyphs[i];
                face.DrawGlyph(g, x, lineY, size, color, pixelScale);
                if (fakeBold)
                {
                    face.DrawGlyph(g, x + MathF.Max(1f, size / 24f), lineY, size, color, pixelScale);
                }
                x += (face.GlyphAdvance(g) * scale);
            }
            y += layout.LineHeight;
        }
    }

    /// <summary>Draws a single-line string from its top-left corner, in coordinates the window shows <paramref name="pixelScale"/> times larger; returns the pen's x after it.</summary>
    public static float DrawString(FontFace face, string text, float x, float y, float size, RlColor color, float pixelScale = 1f)
    {
        var scale = size / face.BaseSize;
        x = MathF.Round(x * pixelScale) / pixelScale;
        y = MathF.Round(y * pixelScale) / pixelScale;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = face.GlyphOf(rune.Value);
            if (rune.Value != ' ')
            {
                face.DrawGlyph(g, x, y, size, color, pixelScale);
            }
            x += (face.GlyphAdvance(g) * scale);
        }
        return x;
    }

    public static float Measure(FontFace face, string text, float size)
    {
        var scale = size / face.BaseSize;
        var w = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            w += (face.GlyphAdvance(face.GlyphOf(rune.Value)) * scale);
        }
        return w;
    }
}
