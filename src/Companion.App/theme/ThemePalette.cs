using Companion.Runtime.UI;

namespace Companion.App.Theme;

/// <summary>The three colours of one theme: the base colour, the camera shade (50 %) and the panel shade (80 %), all opaque.</summary>
public readonly record struct ThemePalette(Color Base, Color Darker, Color Darker2)
{
    private const float CameraShade = 0.5f;
    private const float PanelShade = 0.8f;

    /// <summary>Derives the palette from a parsed colour; whatever alpha the parse gave, the palette is opaque.</summary>
    public static ThemePalette From(Color parsed) => new(
        new Color(parsed.R, parsed.G, parsed.B, 1f),
        Shade(parsed, CameraShade),
        Shade(parsed, PanelShade));

    private static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, 1f);
}
