/*
 * Builds the colour functions that Canvas.Fill calls for each covered sample, in picture
 * coordinates. The gradients clamp their position to the range 0 to 1, so points beyond an end get
 * the same colour as that end.
 */
namespace GuideArt;

/// <summary>The colour of a fill at each point.</summary>
internal delegate Rgba ColorField(float x, float y);

internal static class ColorFields
{
    public static ColorField Solid(Rgba c) => (_, _) => c;

    public static ColorField Vertical(float top, float bottom, Rgba from, Rgba to) =>
        (_, y) => from.Mix(to, Math.Clamp((y - top) / (bottom - top), 0f, 1f));

    public static ColorField Horizontal(float left, float right, Rgba from, Rgba to) =>
        (x, _) => from.Mix(to, Math.Clamp((x - left) / (right - left), 0f, 1f));

    public static ColorField Radial(float cx, float cy, float radius, Rgba inner, Rgba outer) =>
        (x, y) => inner.Mix(outer, Math.Clamp(MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / radius, 0f, 1f));
}
