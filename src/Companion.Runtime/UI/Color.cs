using System.Globalization;

namespace Companion.Runtime.UI;

/// <summary>A colour as four floats in 0..1: red, green, blue, alpha.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    /// <summary>Fully transparent; draws nothing.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; false leaves <paramref name="color"/> at all zeros.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = Clear;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        Span<float> channels = [0f, 0f, 0f, 1f];
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + (i * 2), 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
            {
                return false;
            }
            channels[i] = b / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>The same colour with opacity <paramref name="alpha"/> (0..1).</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The four channels, as "(r, g, b, a)" with up to four decimals.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({R:0.####}, {G:0.####}, {B:0.####}, {A:0.####})");
}
