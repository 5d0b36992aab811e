using Companion.Runtime.UI;

namespace Companion.App.Theme;

/// <summary>Relative luminance and contrast ratios of colours as screens show them (sRGB, alpha composited).</summary>
public static class Contrast
{
    /// <summary>Body text needs this ratio against what it lies on.</summary>
    public const double Body = 4.5;

    /// <summary>Large text (and icons) need this ratio.</summary>
    public const double Large = 3.0;

    /// <summary>Text at least this size (reference units), or bold at least <see cref="LargeBoldSize"/>, counts as large.</summary>
    public const float LargeSize = 30f;
    public const float LargeBoldSize = 24f;

    public static double Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary><paramref name="top"/> drawn over the opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under) => new(
        (top.R * top.A) + (under.R * (1 - top.A)),
        (top.G * top.A) + (under.G * (1 - top.A)),
        (top.B * top.A) + (under.B * (1 - top.A)),
        1f);

    public static double Needed(Label label) =>
        label.FontSize >= LargeSize || (label.Bold && label.FontSize >= LargeBoldSize) ? Large : Body;

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
