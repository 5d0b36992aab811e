using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Window;

/// <summary>
/// The regular and bold faces. Each is loaded at <see cref="LoadSize"/> on a worker, for the metrics
/// text is laid out with, and drawn from atlases made for each size it is drawn at. A text with a
/// character the faces lack asks for it; both faces are reloaded once, before the next frame.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int LoadSize = 64;

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly GlyphSet glyphs;
    private readonly Log log;
    private bool reloadWanted;

    /// <param name="glyphs">The codepoints the faces are loaded with.</param>
    /// <param name="log">Where font fallbacks are reported.</param>
    /// <param name="prepared">the faces rasterised by <see cref="Prepare"/> while the window opened.</param>
    public FontSet(GlyphSet glyphs, Log log, Task<PreparedFaces> prepared)
    {
        this.glyphs = glyphs;
        this.log = log;
        var p = prepared.GetAwaiter().GetResult();
        (regularPath, boldPath) = (p.RegularPath, p.BoldPath);
        (Regular, Bold) = Faces(p.Regular, p.Bold);
        if (Regular.IsBuiltIn)
        {
            log.Write("window: no TrueType font found through fontconfig or the font folders; using the built-in font");
        }
    }

    public FontFace Regular { get; private set; }
    public FontFace Bold { get; private set; }

    /// <summary>Changes whenever the faces are reloaded; layouts made before then are stale.</summary>
    public int Version { get; private set; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Notes a character a text needs that the faces were not loaded with.</summary>
    public void RequestGlyph(int codepoint)
    {
        if (!Regular.IsBuiltIn && glyphs.Add(codepoint))
        {
            reloadWanted = true;
        }
    }

    /// <summary>Reloads the faces if a text asked for new characters; call between frames.</summary>
    public void ReloadIfWanted()
    {
        if (!reloadWanted)
        {
            return;
        }
        reloadWanted = false;
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
        (Regular, Bold) = LoadFaces();
        Version++;
    }

    /// <summary>After a drawn frame (its batch sent): lets go of the atlases of sizes it did not draw.</summary>
    public void EndFrame()
    {
        Regular.EndFrame();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.EndFrame();
        }
    }

    /// <summary>Finds the font files and rasterises them on a worker: no window is needed until the atlases become textures.</summary>
    public static Task<PreparedFaces> Prepare(GlyphSet glyphs) => Task.Run(() =>
    {
        var (regular, bold) = FontLocator.Find();
        var codepoints = glyphs.ToArray();
        return new PreparedFaces(regular, bold, Rasterize(regular, codepoints), bold == regular ? null : Rasterize(bold, codepoints));
    });

    // The load size lays text out; it is drawn from atlases made for the sizes drawn, so none is made for it.
    private static FontAtlas? Rasterize(string? path, int[] codepoints) => path is null ? null : FontAtlas.Measure(path, codepoints, LoadSize);

    private (FontFace Regular, FontFace Bold) LoadFaces()
    {
        var codepoints = glyphs.ToArray();
        return Faces(Rasterize(regularPath, codepoints), boldPath == regularPath ? null : Rasterize(boldPath, codepoints));
    }

    private (FontFace Regular, FontFace Bold) Faces(FontAtlas? regularAtlas, FontAtlas? boldAtlas)
    {
        var regular = regularAtlas is null ? null : FontFace.FromAtlas(regularAtlas);
        if (regular is null)
        {
            if (regularPath is not null)
            {
                log.Write($"window: the font {regularPath} could not be loaded; using the built-in font");
            }
            var builtIn = FontFace.BuiltIn();
            return (builtIn, builtIn);
        }
        var bold = boldAtlas is null ? null : FontFace.FromAtlas(boldAtlas);
        return (regular, bold ?? regular);
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
    }
}

/// <summary>Font files found and rasterised ahead of the window; either atlas is null when its file could not be used.</summary>
internal sealed record PreparedFaces(string? RegularPath, string? BoldPath, FontAtlas? Regular, FontAtlas? Bold);
