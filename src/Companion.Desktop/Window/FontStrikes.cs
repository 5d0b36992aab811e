using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One face's atlases by whole pixel size, each rasterised the first time text is drawn at that size
/// (a millisecond or two), so glyphs are drawn at the size they were made for and stay crisp without
/// smaller copies of one large atlas, or taken from those made ahead on a worker. An atlas lives only
/// while it is drawn: one that a drawn frame did not draw goes (screens draw text at sizes of their
/// own, and the atlases of screens left would add up), and is made again if its size comes back.
/// Within a frame, beyond <see cref="Kept"/> sizes the least recently drawn one goes.
/// </summary>
internal sealed class FontStrikes(FontAtlas source, FontStrikesAhead? ahead) : IDisposable
{
    public const int Smallest = 6;
    public const int Largest = 160;
    public const int Kept = 24;

    private readonly Font[] fonts = new Font[Largest + 1];
    private readonly bool[] tried = new bool[Largest + 1];
    private readonly long[] lastUse = new long[Largest + 1];
    private readonly long[] drawnIn = new long[Largest + 1];
    private readonly ListedSizes listed = new(Largest);
    private long uses;
    private long frame;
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
        drawnIn[px] = frame;
        return fonts[px];
    }

    /// <summary>A listing of the screen's shapes begins: the sizes its text is drawn at are named anew.</summary>
    public void BeginListing() => listed.Begin();

    /// <summary>The screen's text is drawn at <paramref name="size"/> pixels in the frame being listed.</summary>
    public void Listed(float size) => listed.Add(Pixels(size));

    /// <summary>
    /// Before the listed frame is drawn: lets go of the atlases of the screen's text that the last
    /// listing named and this one does not (a screen left), so the next screen's atlases are not
    /// made while they are still held. Sizes no listing names (the window's own text) wait for <see cref="EndFrame"/>.
    /// </summary>
    public void DropUnlisted()
    {
        for (var px = Smallest; px <= Largest; px++)
        {
            if (fonts[px].Texture.Id != 0 && listed.Left(px))
            {
                Unload(px);
            }
        }
    }

    /// <summary>After a drawn frame (its batch sent): lets go of the atlases it did not draw.</summary>
    public void EndFrame()
    {
        for (var px = Smallest; px <= Largest; px++)
        {
            if (fonts[px].Texture.Id != 0 && drawnIn[px] != frame)
            {
                Unload(px);
            }
        }
        frame++;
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
