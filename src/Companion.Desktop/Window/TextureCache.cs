using Companion.Runtime.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>Picture textures by full path: each file is loaded once, on first use; one that fails is logged once and drawn as its colour.</summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string fullPath)
    {
        if (textures.TryGetValue(fullPath, out var known))
        {
            return known;
        }
        Texture2D? loaded = null;
        if (File.Exists(fullPath))
        {
            var t = Raylib.LoadTexture(fullPath);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                loaded = t;
            }
        }
        if (loaded is null)
        {
            log.Write($"window: the picture {fullPath} could not be loaded");
        }
        textures[fullPath] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        textures.Clear();
    }
}
