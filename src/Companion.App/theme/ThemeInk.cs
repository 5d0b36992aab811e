using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Theme;

/// <summary>
/// Gives text and icons the ink that reads on what they lie on: light on dark shades, black on light
/// ones (one of the two always reaches 4.5:1). A faded text keeps its fade only as far as it still reads; a coloured text is left alone
/// while it reads, and takes the ink when it does not.
/// </summary>
public static class ThemeInk
{
    public static readonly Color Light = Color.White;
    public static readonly Color Dark = Color.Black;

    private const float AlphaStep = 0.05f;

    /// <summary>The ink for an opaque <paramref name="background"/>.</summary>
    public static Color On(Color background) =>
        Contrast.Ratio(Light, background) >= Contrast.Ratio(Dark, background) ? Light : Dark;

    /// <summary>Inks every text and icon of the active scene, which lies on <paramref name="camera"/>'s colour where no panel is under it.</summary>
    public static void ApplyToScene(Engine engine, Color camera)
    {
        foreach (var root in engine.Scenes.Roots)
        {
            Apply(root, camera);
        }
    }

    /// <summary>Inks the texts and icons of <paramref name="o"/> and below, lying on the opaque <paramref name="under"/>.</summary>
    public static void Apply(SceneObject o, Color under)
    {
        var background = under;
        if (o.Get<Image>() is { } image)
        {
            if (image.Ink)
            {
                image.Color = InkFor(image.Color, background, Contrast.Large, keepHue: false);
            }
            else if (image.Picture is null)
            {
                background = Contrast.Over(image.Color, under);
            }
        }
        if (o.Get<Label>() is { } label)
        {
            label.Color = InkFor(label.Color, background, Contrast.Needed(label), keepHue: !IsGrey(label.Color));
        }
        foreach (var child in o.Children)
        {
            Apply(child, background);
        }
    }

    private static Color InkFor(Color current, Color background, double needed, bool keepHue)
    {
        if (keepHue && Contrast.Ratio(Contrast.Over(current, background), background) >= needed)
        {
            return current;
        }
        var ink = On(background);
        for (var alpha = Math.Max(current.A, 0.5f); alpha < 1f; alpha += AlphaStep)
        {
            var faded = ink.WithAlpha(alpha);
            if (Contrast.Ratio(Contrast.Over(faded, background), background) >= needed)
            {
                return faded;
            }
        }
        return ink;
    }

    private static bool IsGrey(Color c) => Math.Abs(c.R - c.G) < 0.02f && Math.Abs(c.G - c.B) < 0.02f;
}
