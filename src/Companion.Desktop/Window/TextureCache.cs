using Companion.Runtime.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Picture textures by full path and drawn size (in window pixels, so a phone shown enlarged gets
/// its pictures at that size). A picture larger than it is drawn is scaled down once, when it is
/// loaded, to that size, so drawing samples it texel for texel and needs no smaller
/// copies; one drawn larger keeps its own size. A picture keeps its two most recently drawn sizes,
/// and only while it is drawn: one that a drawn frame did not draw is let go (it is read again if it
/// comes back), so pictures of pages turned away from take no memory. A file that fails is logged
/// once and drawn as its colour.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private const int SizesPerPicture = 2;

    private readonly Dictionary<string, List<Scaled>> pictures = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly List<string> gone = [];
    private long uses;
    private long frame;

    /// <summary>
    /// The picture at <paramref name="fullPath"/> for a box of <paramref name="boxWidth"/> by
    /// <paramref name="boxHeight"/> pixels: fitted inside it with its proportions when
    /// <paramref name="preserveAspect"/>, stretched to it otherwise; null when the file cannot be used.
    /// </summary>
    public Texture2D? Get(string fullPath, float boxWidth, float boxHeight, bool preserveAspect)
    {
        if (failed.Contains(fullPath))
        {
            return null;
        }
        if (!pictures.TryGetValue(fullPath, out var sizes))
        {
            sizes = [];
            pictures[fullPath] = sizes;
        }
        var box = (W: Pixels(boxWidth), H: Pixels(boxHeight));
        foreach (var s in sizes)
        {
            if (s.Box == box && s.PreserveAspect == preserveAspect)
            {
                s.LastUse = ++uses;
                s.Frame = frame;
                return s.Texture;
            }
        }
        if (Load(fullPath, box.W, box.H, preserveAspect) is not { } texture)
        {
            failed.Add(fullPath);
            log.Write($"window: the picture {fullPath} could not be loaded");
            return null;
        }
        if (sizes.Count == SizesPerPicture)
        {
            var oldest = sizes.MinBy(s => s.LastUse)!;
            // This frame may still have the old size waiting in the batch.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(oldest.Texture);
            sizes.Remove(oldest);
        }
        sizes.Add(new Scaled(box, preserveAspect, texture) { LastUse = ++uses, Frame = frame });
        return texture;
    }

    /// <summary>After a drawn frame (its batch sent): lets go of the pictures it did not draw.</summary>
    public void EndFrame()
    {
        foreach (var (path, sizes) in pictures)
        {
            for (var i = sizes.Count - 1; i >= 0; i--)
            {
                if (sizes[i].Frame != frame)
                {
                    Raylib.UnloadTexture(sizes[i].Texture);
                    sizes.RemoveAt(i);
                }
            }
            if (sizes.Count == 0)
            {
                gone.Add(path);
            }
        }
        foreach (var path in gone)
        {
            pictures.Remove(path);
        }
        gone.Clear();
        frame++;
    }

    private static Texture2D? Load(string fullPath, int boxWidth, int boxHeight, bool preserveAspect)
    {
        if (!File.Exists(fullPath))
        {
            return null;
        }
        // The guide's pictures decode a row at a time; what that decoder does not take, the library reads.
        var image = PngRows.TryDecode(fullPath) ?? Raylib.LoadImage(fullPath);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }
        var (w, h) = ScaledSize(image.Width, image.Height, boxWidth, boxHeight, preserveAspect);
        if (w != image.Width || h != image.Height)
        {
            Raylib.ImageResize(ref image, w, h);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>The size to keep a picture at for a box: scaled down to what is drawn, never up.</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, int boxWidth, int boxHeight, bool preserveAspect)
    {
        var sx = MathF.Min(1f, (float)boxWidth / width);
        var sy = MathF.Min(1f, (float)boxHeight / height);
        if (preserveAspect)
        {
            sx = sy = MathF.Min(sx, sy);
        }
        return (Math.Max(1, (int)MathF.Round(width * sx)), Math.Max(1, (int)MathF.Round(height * sy)));
    }

    private static int Pixels(float length) => Math.Max(1, (int)MathF.Round(length));

    public void Dispose()
    {
        foreach (var sizes in pictures.Values)
        {
            foreach (var s in sizes)
            {
                Raylib.UnloadTexture(s.Texture);
            }
        }
        pictures.Clear();
    }

    private sealed class Scaled((int W, int H) box, bool preserveAspect, Texture2D texture)
    {
        public (int W, int H) Box { get; } = box;
        public bool PreserveAspect { get; } = preserveAspect;
        public Texture2D Texture { get; } = texture;
        public long LastUse { get; set; }
        public long Frame { get; set; }
    }
}
