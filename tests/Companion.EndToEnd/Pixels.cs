using System.Globalization;
using System.Text.RegularExpressions;
using Companion.Runtime.UI;

namespace Companion.EndToEnd;

/// <summary>Reads pixels of a screenshot with ImageMagick.</summary>
public static partial class Pixels
{
    public static (int R, int G, int B) At(string png, int x, int y)
    {
        var text = Tools.Run("convert", png, "-format", $"%[pixel:p{{{x},{y}}}]", "info:");
        var m = Rgb().Match(text);
        if (!m.Success)
        {
            throw new FormatException($"unexpected pixel text \"{text}\"");
        }
        return (Parse(m.Groups[1].Value), Parse(m.Groups[2].Value), Parse(m.Groups[3].Value));
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of <paramref name="color"/> on each channel (0..255).</summary>
    public static bool Near((int R, int G, int B) pixel, Color color, int tolerance = 2) =>
        Math.Abs(pixel.R - (color.R * 255f)) <= tolerance
        && Math.Abs(pixel.G - (color.G * 255f)) <= tolerance
        && Math.Abs(pixel.B - (color.B * 255f)) <= tolerance;

    private static int Parse(string s) => s.Contains('%', StringComparison.Ordinal)
        ? (int)Math.Round(double.Parse(s.TrimEnd('%'), CultureInfo.InvariantCulture) * 2.55)
        : int.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\(([\d.%]+),([\d.%]+),([\d.%]+)")]
    private static partial Regex Rgb();
}
