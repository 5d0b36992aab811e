using System.Numerics;
using Companion.Runtime.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Companion.Desktop.Window;

/// <summary>
/// One loaded font: a codepoint-to-glyph table, so that laying out and drawing never search the
/// font's glyph list, and its atlases by size. Text is laid out with the metrics of the size it was
/// loaded at, which has no texture of its own; glyphs are drawn from the atlas made for the size
/// drawn, on whole pixels.
/// </summary>
internal sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Font font;
    private readonly FontStrikes? strikes;
    private readonly bool owned;
    private readonly Dictionary<int, int> glyphOf = [];
    private readonly float[] advances;
    private readonly int fallbackGlyph;

    private FontFace(Font font, FontStrikes? strikes)
    {
        this.font = font;
        this.strikes = strikes;
        owned = strikes is not null;
        advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            glyphOf.TryAdd(g.Value, i);
            // The built-in bitmap font needs space between glyphs; TrueType advances carry their own.
            advances[i] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) + (owned ? 0f : font.BaseSize / 10f);
        }
        fallbackGlyph = glyphOf.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Whether this face is the library's built-in font (no TrueType file was usable).</summary>
    public bool IsBuiltIn => !owned;

    public float BaseSize => font.BaseSize;

    /// <summary>
    /// The face of an atlas measured beforehand, drawn from atlases of the sizes drawn (some perhaps
    /// made <paramref name="ahead"/>); on the window's thread, which makes the textures it is drawn from.
    /// </summary>
    public static FontFace? FromAtlas(FontAtlas atlas, FontStrikesAhead? ahead = null)
    {
        var f = atlas.Metrics();
        if (f.GlyphCount == 0 || f.Glyphs is null || f.Recs is null)
        {
            Raylib.UnloadFont(f);
            return null;
        }
        return new FontFace(f, new FontStrikes(atlas, ahead));
    }

    public static FontFace BuiltIn() => new(Raylib.GetFontDefault(), strikes: null);

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    public int GlyphOf(int codepoint) => glyphOf.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    public float Advance(int codepoint) => advances[GlyphOf(codepoint)];

    public float GlyphAdvance(int glyph) => advances[glyph];

    /// <summary>
    /// Draws one glyph with its pen position at (<paramref name="x"/>, <paramref name="y"/>), y down,
    /// top of the line, in coordinates that the window shows <paramref name="pixelScale"/> times
    /// larger (the phone scaled to fit): the glyph comes from the atlas made for the size it takes on
    /// the window and lands on whole window pixels, so it is as sharp at any scale.
    /// </summary>
    public void DrawGlyph(int glyph, float x, float y, float size, Color tint, float pixelScale = 1f)
    {
        var atlas = strikes?.For(size * pixelScale) ?? font;
        if (atlas.Texture.Id == 0)
        {
            return;
        }
        var scale = size / atlas.BaseSize;
        var pad = atlas.GlyphPadding;
        var rec = atlas.Recs[glyph];
        var info = atlas.Glyphs[glyph];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        // On whole window pixels an atlas drawn at its own size samples texel for texel.
        var left = MathF.Round((x + ((info.OffsetX - pad) * scale)) * pixelScale) / pixelScale;
        var top = MathF.Round((y + ((info.OffsetY - pad) * scale)) * pixelScale) / pixelScale;
        var dst = new Rectangle(left, top, (rec.Width + (2 * pad)) * scale, (rec.Height + (2 * pad)) * scale);
        Raylib.DrawTexturePro(atlas.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>After a drawn frame: lets go of the atlases of sizes it did not draw.</summary>
    public void EndFrame() => strikes?.EndFrame();

    /// <inheritdoc cref="FontStrikes.BeginListing"/>
    public void BeginListing() => strikes?.BeginListing();

    /// <summary>Text of this face is drawn at <paramref name="size"/> window pixels in the frame being listed.</summary>
    public void Listed(float size) => strikes?.Listed(size);

    /// <inheritdoc cref="FontStrikes.DropUnlisted"/>
    public void DropUnlisted() => strikes?.DropUnlisted();

    public void Dispose()
    {
        if (owned)
        {
            strikes!.Dispose();
            Raylib.UnloadFont(font);
        }
    }
}
