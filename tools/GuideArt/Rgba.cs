/*
 * Colour values whose operations return new ones and do not clamp, so channels can leave 0..1.
 */
using System.Globalization;

namespace GuideArt;

/// <summary>A straight-alpha colour, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    public static Rgba Hex(string text, float alpha = 1f)
    {
        // Skips the first character unread, then takes two hex digits per channel: "#5c5c5c" gives
        // 92 / 255, about 0.36, for each.
        var v = int.Parse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is blended too; t = 0 gives this colour and t = 1 gives other.
    /// </summary>
    public Rgba Mix(Rgba other, float t) => new(
        R + ((other.R - R) * t),
        G + ((other.G - G) * t),
        B + ((other.B - B) * t),
        A + ((other.A - A) * t));

    public Rgba Shade(float factor) => new(R * factor, G * factor, B * factor, A);
}
