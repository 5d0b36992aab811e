using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Window;

/// <summary>
/// The regular and bold faces, loaded at a large size and drawn smaller so text stays crisp. A text
/// with a character the faces lack asks for it; both faces are reloaded once, before the next frame.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int LoadSize = 64;

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly GlyphSet glyphs;
    private readonly Log log;
    private bool reloadWanted;

    public FontSet(GlyphSet glyphs, Log log)
    {
        this.glyphs = glyphs;
        this.log = log;
        (regularPath, boldPath) = FontLocator.Find();
        (Regular, Bold) = LoadFaces();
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
    public void Want(int codepoint)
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

    private (FontFace Regular, FontFace Bold) LoadFaces()
    {
        var codepoints = glyphs.ToArray();
        var regular = regularPath is null ? null : FontFace.Load(regularPath, codepoints, LoadSize);
        if (regular is null)
        {
            if (regularPath is not null)
            {
                log.Write($"window: the font {regularPath} could not be loaded; using the built-in font");
            }
            var builtIn = FontFace.BuiltIn();
            return (builtIn, builtIn);
        }
        var bold = boldPath is null || boldPath == regularPath ? null : FontFace.Load(boldPath, codepoints, LoadSize);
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
