using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// A TrueType font rasterised into an atlas image, in memory only. Rasterising needs no window, so
/// it runs on a worker while the window opens; <see cref="Upload"/> then makes the texture on the
/// window's thread.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // The library's own padding around each glyph of an atlas.
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image image;
    private readonly int count;
    private readonly int size;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.count = count;
        this.size = size;
    }

    /// <summary>The font at <paramref name="path"/> with <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file cannot be used.</summary>
    public static FontAtlas? Rasterize(string path, int[] codepoints, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var g = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (g is null)
            {
                return null;
            }
            Rectangle* r = null;
            var atlas = Raylib.GenImageFontAtlas(g, &r, codepoints.Length, size, Padding, 0);
            if (atlas.Data is null || r is null)
            {
                Raylib.UnloadFontData(g, codepoints.Length);
                return null;
            }
            return new FontAtlas(g, r, atlas, codepoints.Length, size);
        }
    }

    /// <summary>The font with its atlas as a texture; the font owns the glyphs from here on (unload it with the library).</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
