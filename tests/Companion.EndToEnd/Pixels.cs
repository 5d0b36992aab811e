using System.Globalization;
using System.Text.RegularExpressions;
using Companion.Runtime.UI;

namespace Companion.EndToEnd;

/// <summary>One pixel of a screenshot, 0..255 a channel.</summary>
public readonly record struct Rgb(int R, int G, int B)
{
    public override string ToString() => $"rgb({R}, {G}, {B})";
}

/// <summary>Reads pixels of a screenshot with ImageMagick and compares them with the app's colours.</summary>
public static partial class Pixels
{
    public static Rgb At(string png, ScreenPoint p) => At(png, p.X, p.Y);

    public static Rgb At(string png, int x, int y)
    {
        var text = Tools.Run("convert", png, "-format", $"%[pixel:p{{{x},{y}}}]", "info:");
        if (RgbText().Match(text) is { Success: true } m)
        {
            return new Rgb(Parse(m.Groups[1].Value), Parse(m.Groups[2].Value), Parse(m.Groups[3].Value));
        }
        // A screenshot with no colour in it is written as grey levels.
        if (GrayText().Match(text) is { Success: true } g)
        {
            var v = Parse(g.Groups[1].Value);
            return new Rgb(v, v, v);
        }
        throw new FormatException($"unexpected pixel text \"{text}\"");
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

    private static int Parse(string s) => s.Contains('%', StringComparison.Ordinal)
        ? (int)Math.Round(double.Parse(s.TrimEnd('%'), CultureInfo.InvariantCulture) * 2.55)
        : int.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\(([\d.%]+),([\d.%]+),([\d.%]+)")]
    private static partial Regex RgbText();

    [GeneratedRegex(@"gray\(([\d.%]+)\)")]
    private static partial Regex GrayText();
}
