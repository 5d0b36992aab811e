using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// A TrueType font rasterised at one pixel size into an atlas image, in memory only, or only measured
/// there (the size text is laid out at). Neither needs a window, so the first runs on a worker while
/// the window opens; <see cref="Upload"/> then makes the texture on the window's thread. It keeps the
/// font file's bytes so that the face can rasterise the same glyphs at the sizes it is drawn at. Only
/// what drawing needs is kept: the glyph bitmaps go once they are in the atlas, and the atlas is cut
/// below its last row.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Clear space around each glyph, so that bilinear sampling never reaches a neighbour.
    private const int Padding = 2;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image image;

    private FontAtlas(byte[] data, int[] codepoints, int size, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Data = data;
        Codepoints = codepoints;
        Size = size;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
    }

    public byte[] Data { get; }
    public int[] Codepoints { get; }
    public int Size { get; }

    /// <summary>
    /// The glyph table of the font at <paramref name="path"/> with <paramref name="codepoints"/> at
    /// <paramref name="size"/> pixels, without an atlas (<see cref="Metrics"/>); null when the file cannot be used.
    /// </summary>
    public static FontAtlas? Measure(string path, int[] codepoints, int size)
    {
        try
        {
            return Load(FontSubset.FromFile(path, codepoints), codepoints, size, withAtlas: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The glyph at index i is <paramref name="codepoints"/>[i] at every size, so one glyph table serves them all.</summary>
    public static FontAtlas? Rasterize(byte[] data, int[] codepoints, int size) => Load(data, codepoints, size, withAtlas: true);

    private static FontAtlas? Load(byte[] data, int[] codepoints, int size, bool withAtlas)
    {
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var g = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (g is null)
            {
                return null;
            }
            Rectangle* r = null;
            var atlas = default(Image);
            if (withAtlas)
            {
                atlas = Raylib.GenImageFontAtlas(g, &r, codepoints.Length, size, Padding, 0);
                if (atlas.Data is null || r is null)
                {
                    Raylib.UnloadFontData(g, codepoints.Length);
                    return null;
                }
            }
            else
            {
                // Only the glyphs' sizes, as an atlas would have them.
                r = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
                for (var i = 0; i < codepoints.Length; i++)
                {
                    r[i] = new Rectangle(0, 0, g[i].Image.Width, g[i].Image.Height);
                }
            }
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(g[i].Image);
                g[i].Image = default;
            }
            // The atlas is square and a power of two; the glyphs fill its top rows and the rest would be kept and uploaded blank.
            if (withAtlas)
            {
                Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, UsedHeight(r, codepoints.Length, atlas.Height)));
            }
            return new FontAtlas(data, codepoints, size, g, r, atlas);
        }
    }

    private static int UsedHeight(Rectangle* recs, int count, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }
        return Math.Clamp((int)MathF.Ceiling(bottom) + Padding, 1, height);
    }

    /// <summary>
    /// The font's glyph table without a texture, for laying text out: the glyphs are drawn from
    /// atlases made for the sizes drawn. The font owns the glyphs from here on.
    /// </summary>
    public Font Metrics()
    {
        Raylib.UnloadImage(image);
        return WithTexture(default);
    }

    /// <summary>Frees an atlas that is not going to be drawn (neither <see cref="Metrics"/> nor <see cref="Upload"/> took it).</summary>
    public void Discard()
    {
        Raylib.UnloadImage(image);
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        Raylib.MemFree(recs);
    }

    /// <summary>
    /// The font with its atlas as a texture, sampled bilinearly: the atlas is drawn at or near its own
    /// size, so it needs no smaller copies. The font owns the glyphs from here on (unload it with the library).
    /// </summary>
    public Font Upload()
    {
        var atlas = image;
        var texture = CoverageTexture.Upload(ref atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return WithTexture(texture);
    }

    private Font WithTexture(Texture2D texture) => new()
    {
        BaseSize = Size,
        GlyphCount = Codepoints.Length,
        GlyphPadding = Padding,
        Texture = texture,
        Recs = recs,
        Glyphs = glyphs,
    };
}
