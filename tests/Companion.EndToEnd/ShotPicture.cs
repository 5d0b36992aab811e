using System.Globalization;
using Companion.App.Theme;
using Raylib_cs;
using Color = Companion.Runtime.UI.Color;

namespace Companion.EndToEnd;

/// <summary>
/// A shot's pixels in memory, and what its texts and icons show on them: the colour most of one's box
/// shows is what it is drawn on, and the pixel furthest from it in contrast is its ink.
/// </summary>
public sealed class ShotPicture
{
    /// <summary>How far (0..255 a channel) a drawn colour may lie from the colour the layout gives, for rounding.</summary>
    private const int Tolerance = 3;

    /// <summary>Antialiased glyphs reach their full colour only where a stem covers a whole pixel: this much contrast may be lost at the thinnest.</summary>
    private const double InkLoss = 0.9;

    // 0xRRGGBB a pixel: colours packed in an int count much faster than as records.
    private readonly int[] pixels;

    private ShotPicture(int width, int height, int[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ShotPicture Read(string png)
    {
        var image = Raylib.LoadImage(png);
        if (image.Width == 0)
        {
            throw new InvalidDataException($"{png} could not be read as a picture");
        }
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var all = new int[image.Width * image.Height];
                for (var i = 0; i < all.Length; i++)
                {
                    all[i] = (colours[i].R << 16) | (colours[i].G << 8) | colours[i].B;
                }
                return new ShotPicture(image.Width, image.Height, all);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Rgb At(int x, int y) => Unpack(pixels[(y * Width) + x]);

    /// <summary>Where the picture shows a text or an icon otherwise than its layout says: another background, no ink, or too little contrast.</summary>
    public string? InkFault(ShotItem item)
    {
        var (drawnOn, contrast) = item.Ink!.Value;
        // Whole pixels inside the visible box, clear of its antialiased edges.
        var left = (int)MathF.Ceiling(item.Visible.Left) + 1;
        var top = (int)MathF.Ceiling(item.Visible.Top) + 1;
        var right = Math.Min(Width, (int)MathF.Floor(item.Visible.Right) - 1);
        var bottom = Math.Min(Height, (int)MathF.Floor(item.Visible.Bottom) - 1);
        if (right - left < 2 || bottom - top < 2)
        {
            return null;
        }
        var counts = new Dictionary<int, int>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var key = pixels[(y * Width) + x];
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        var background = Unpack(counts.MaxBy(c => c.Value).Key);
        if (!Pixels.Near(background, drawnOn, Tolerance))
        {
            return $"{item}: drawn on {background}, its layout says {Pixels.Describe(drawnOn)}";
        }
        var under = ToColor(background);
        var ink = counts.Keys.Select(k => ToColor(Unpack(k))).MaxBy(c => Contrast.Ratio(c, under));
        var ratio = Contrast.Ratio(ink, under);
        var needed = contrast * InkLoss;
        return ratio >= needed
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{item}: its darkest or lightest pixel reads at {ratio:0.00}:1 on {background}, below {needed:0.00}:1");
    }

    private static Rgb Unpack(int key) => new((key >> 16) & 0xff, (key >> 8) & 0xff, key & 0xff);

    private static Color ToColor(Rgb p) => new(p.R / 255f, p.G / 255f, p.B / 255f, 1f);
}
