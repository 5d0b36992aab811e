using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Window;

/// <summary>
/// The regular and bold faces. Each is loaded at <see cref="LoadSize"/> on a worker, for the metrics
/// text is laid out with, and drawn from atlases made for each size it is drawn at (those the first
/// frame is expected to draw are made ahead, while the window opens). A text with a character the
/// faces lack asks for it; both faces are reloaded once, before the next frame.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int LoadSize = 64;

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly GlyphSet glyphs;
    private readonly Log log;
    private FontStrikesAhead?[]? ahead;
    private bool reloadWanted;

    /// <param name="glyphs">The codepoints the faces are loaded with.</param>
    /// <param name="log">Where font fallbacks are reported.</param>
    /// <param name="prepared">The faces measured by <see cref="Prepare"/> while the window opened; <paramref name="glyphs"/> is the worker's until then.</param>
    public FontSet(GlyphSet glyphs, Log log, Task<PreparedFaces> prepared)
    {
        this.glyphs = glyphs;
        this.log = log;
        var p = prepared.GetAwaiter().GetResult();
        (regularPath, boldPath) = (p.RegularPath, p.BoldPath);
        ahead = [p.RegularAhead, p.BoldAhead];
        (Regular, Bold) = Faces(p.Regular, p.Bold, p.RegularAhead, p.BoldAhead);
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
        DropStrikesAhead();
        EachFace(static f => f.Dispose());
        (Regular, Bold) = LoadFaces();
        Version++;
    }

    /// <summary>A listing of the screen's shapes begins (see <see cref="FontStrikes.BeginListing"/>).</summary>
    public void BeginListing()
    {
        EachFace(static f => f.BeginListing());
    }

    /// <summary>Before a listed frame is drawn: lets go of the atlases of text the screen no longer has (see <see cref="FontStrikes.DropUnlisted"/>).</summary>
    public void DropUnlisted()
    {
        EachFace(static f => f.DropUnlisted());
    }

    /// <summary>After a drawn frame (its batch sent): lets go of the atlases of sizes it did not draw.</summary>
    public void EndFrame()
    {
        EachFace(static f => f.EndFrame());
    }

    /// <summary>
    /// Lets go of the atlases made ahead that no frame has drawn from: call once a frame is drawn (only
    /// the first one finds any). True when it let go of them: what the worker rasterised in is free now.
    /// </summary>
    public bool DropStrikesAhead()
    {
        if (ahead is null)
        {
            return false;
        }
        foreach (var a in ahead)
        {
            a?.Drop();
        }
        ahead = null;
        return true;
    }

    // Bold is the regular face where no bold file was found: each face once.
    private void EachFace(Action<FontFace> act)
    {
        act(Regular);
        if (!ReferenceEquals(Bold, Regular))
        {
            act(Bold);
        }
    }

    /// <summary>
    /// On a worker, as no window is needed until the atlases become textures: finds the font files
    /// (<paramref name="locate"/>), adds the characters of the files in <paramref name="sceneFolder"/>
    /// to <paramref name="glyphs"/> and measures the faces; then goes on to rasterise the atlases of <paramref name="sizes"/>.
    /// </summary>
    public static Task<PreparedFaces> Prepare(GlyphSet glyphs, string sceneFolder, IReadOnlyList<(bool Bold, int Px)> sizes, Func<(string? Regular, string? Bold)> locate)
    {
        var measured = new TaskCompletionSource<PreparedFaces>();
        _ = Task.Run(() =>
        {
            PreparedFaces faces;
            try
            {
                faces = Measure(glyphs, sceneFolder, sizes, locate);
            }
            catch (Exception ex)
            {
                measured.SetException(ex);
                return;
            }
            measured.SetResult(faces);
            // On the same thread: the memory it measured with is there for the atlases.
            faces.RegularAhead?.MakeAll();
            faces.BoldAhead?.MakeAll();
        });
        return measured.Task;
    }

    private static PreparedFaces Measure(GlyphSet glyphs, string sceneFolder, IReadOnlyList<(bool Bold, int Px)> sizes, Func<(string? Regular, string? Bold)> locate)
    {
        // fontconfig takes 20 ms or more to answer; the scene files are read meanwhile.
        var found = Task.Run(locate);
        glyphs.AddFiles(sceneFolder, "*.scene.json");
        var (regular, bold) = found.GetAwaiter().GetResult();
        var codepoints = glyphs.ToArray();
        var regularAtlas = Measure(regular, codepoints);
        var boldAtlas = bold == regular ? null : Measure(bold, codepoints);
        // Without a bold face, bold text is drawn from the regular one.
        var regularAhead = regularAtlas is null ? null : new FontStrikesAhead(regularAtlas, sizes.Where(s => !s.Bold || boldAtlas is null).Select(s => s.Px));
        var boldAhead = boldAtlas is null ? null : new FontStrikesAhead(boldAtlas, sizes.Where(s => s.Bold).Select(s => s.Px));
        return new PreparedFaces(regular, bold, regularAtlas, boldAtlas, regularAhead, boldAhead);
    }

    // The load size lays text out; it is drawn from atlases made for the sizes drawn, so none is made for it.
    private static FontAtlas? Measure(string? path, int[] codepoints) => path is null ? null : FontAtlas.Measure(path, codepoints, LoadSize);

    private (FontFace Regular, FontFace Bold) LoadFaces()
    {
        var codepoints = glyphs.ToArray();
        return Faces(Measure(regularPath, codepoints), boldPath == regularPath ? null : Measure(boldPath, codepoints), null, null);
    }

    private (FontFace Regular, FontFace Bold) Faces(FontAtlas? regularAtlas, FontAtlas? boldAtlas, FontStrikesAhead? regularAhead, FontStrikesAhead? boldAhead)
    {
        var regular = regularAtlas is null ? null : FontFace.FromAtlas(regularAtlas, regularAhead);
        if (regular is null)
        {
            if (regularPath is not null)
            {
                log.Write($"window: the font {regularPath} could not be loaded; using the built-in font");
            }
            var builtIn = FontFace.BuiltIn();
            return (builtIn, builtIn);
        }
        var bold = boldAtlas is null ? null : FontFace.FromAtlas(boldAtlas, boldAhead);
        return (regular, bold ?? regular);
    }

    public void Dispose()
    {
        DropStrikesAhead();
        EachFace(static f => f.Dispose());
    }
}

/// <summary>Font files found and measured ahead of the window, with the atlases being made ahead for each; either face is null when its file could not be used.</summary>
internal sealed record PreparedFaces(string? RegularPath, string? BoldPath, FontAtlas? Regular, FontAtlas? Bold, FontStrikesAhead? RegularAhead, FontStrikesAhead? BoldAhead);
