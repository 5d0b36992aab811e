using Raylib_cs;
using Color = Companion.Runtime.UI.Color;
using Image = Raylib_cs.Image;

namespace Companion.EndToEnd;

/// <summary>One pixel of a screenshot, 0..255 a channel.</summary>
public readonly record struct Rgb(int R, int G, int B)
{
    public override string ToString() => $"rgb({R}, {G}, {B})";
}

/// <summary>Reads pixels of a screenshot (in process, with the window library's image loader) and compares them with the app's colours.</summary>
public static class Pixels
{
    static Pixels() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static Rgb At(string png, ScreenPoint p) => At(png, p.X, p.Y);

    public static Rgb At(string png, int x, int y) => Read(png, image =>
    {
        if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {png} ({image.Width}x{image.Height})");
        }
        var c = Raylib.GetImageColor(image, x, y);
        return new Rgb(c.R, c.G, c.B);
    });

    /// <summary>The picture's width and height.</summary>
    public static (int Width, int Height) Size(string png) => Read(png, image => (image.Width, image.Height));

    /// <summary>True when every pixel is black (nothing has been presented yet).</summary>
    public static bool AllBlack(string png) => Read(png, image =>
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Raylib.GetImageColor(image, x, y) is { R: > 0 } or { G: > 0 } or { B: > 0 })
                {
                    return false;
                }
            }
        }
        return true;
    });

    /// <summary>How many pixels of two pictures of one size differ.</summary>
    public static int Differing(string a, string b) => Read(a, first => Read(b, second =>
    {
        var n = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                if (!Raylib.GetImageColor(first, x, y).Equals(Raylib.GetImageColor(second, x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }));

    private static T Read<T>(string png, Func<Image, T> read)
    {
        var image = Raylib.LoadImage(png);
        if (image.Width == 0)
        {
            throw new InvalidDataException($"{png} could not be read as a picture");
        }
        try
        {
            return read(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of <paramref name="color"/> on each channel (0..255).</summary>
    public static bool Near(Rgb pixel, Color color, int tolerance = 2) =>
        Math.Abs(pixel.R - (color.R * 255f)) <= tolerance
        && Math.Abs(pixel.G - (color.G * 255f)) <= tolerance
        && Math.Abs(pixel.B - (color.B * 255f)) <= tolerance;

    /// <summary><paramref name="top"/> drawn with its alpha over the opaque <paramref name="below"/>.</summary>
    public static Color Over(Color top, Color below) => new(
        (top.R * top.A) + (below.R * (1 - top.A)),
        (top.G * top.A) + (below.G * (1 - top.A)),
        (top.B * top.A) + (below.B * (1 - top.A)),
        1f);

    public static string Describe(Color c) =>
        $"rgb({Math.Round(c.R * 255)}, {Math.Round(c.G * 255)}, {Math.Round(c.B * 255)})";
}
