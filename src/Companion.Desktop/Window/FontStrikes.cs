using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One face's atlases by whole pixel size, each rasterised the first time text is drawn at that size
/// (a millisecond or two), so glyphs are drawn at the size they were made for and stay crisp without
/// smaller copies of one large atlas, or taken from those made ahead on a worker. Beyond
/// <see cref="Kept"/> sizes (a window resized many times asks for many) the least recently drawn one goes.
/// </summary>
internal sealed class FontStrikes(FontAtlas source, FontStrikesAhead? ahead) : IDisposable
{
    public const int Smallest = 6;
    public const int Largest = 160;
    public const int Kept = 24;

    private readonly Font[] fonts = new Font[Largest + 1];
    private readonly bool[] tried = new bool[Largest + 1];
    private readonly long[] lastUse = new long[Largest + 1];
    private long uses;
    private int count;

    /// <summary>
    /// The atlas to draw text of <paramref name="size"/> pixels from: the one made for that size, or
    /// the one of the size the face was loaded at if it cannot be made; without a texture when
    /// neither can.
    /// </summary>
    public Font For(float size)
    {
        var px = Pixels(size);
        return Made(px) ? Use(px) : Made(source.Size) ? Use(source.Size) : default;
    }

    /// <summary>The whole pixel size whose atlas text of <paramref name="size"/> pixels is drawn from.</summary>
    public static int Pixels(float size) => Math.Clamp((int)MathF.Round(size), Smallest, Largest);

    private bool Made(int px)
    {
        if (!tried[px])
        {
            tried[px] = true;
            Make(px);
        }
        return fonts[px].Texture.Id != 0;
    }

    private Font Use(int px)
    {
        lastUse[px] = ++uses;
        return fonts[px];
    }

    private void Make(int px)
    {
        var atlas = ahead is not null && ahead.TryTake(px, out var madeAhead) ? madeAhead : FontAtlas.Rasterize(source.Data, source.Codepoints, px);
        if (atlas is null)
        {
            return;
        }
        if (count == Kept)
        {
            var oldest = -1;
            for (var i = Smallest; i <= Largest; i++)
            {
                if (fonts[i].Texture.Id != 0 && (oldest < 0 || lastUse[i] < lastUse[oldest]))
                {
                    oldest = i;
                }
            }
            // Glyphs of this frame may still wait in the batch for the atlas about to go.
            Rlgl.DrawRenderBatchActive();
            Unload(oldest);
        }
        fonts[px] = atlas.Upload();
        count++;
    }

    private void Unload(int px)
    {
        Raylib.UnloadFont(fonts[px]);
        fonts[px] = default;
        tried[px] = false;
        count--;
    }

    public void Dispose()
    {
        for (var px = Smallest; px <= Largest; px++)
        {
            if (fonts[px].Texture.Id != 0)
            {
                Unload(px);
            }
        }
    }
}
