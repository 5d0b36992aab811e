using Companion.Runtime.Objects;

namespace Companion.Device.Conditions;

/// <summary>
/// What a cut-out preset covers on a screen of a given size, in whole pixels, lower-left origin,
/// y up. Empty boxes and zero sizes mean "not there".
/// </summary>
/// <param name="StatusBarHeight">Height of the black status bar across the top.</param>
/// <param name="Notch">The notch hanging from the top edge, below the status bar.</param>
/// <param name="NotchCorner">Radius of the notch's lower corners.</param>
/// <param name="CornerRadius">Radius of the screen's rounded corners.</param>
/// <param name="GestureBar">The pill of the gesture bar near the bottom edge.</param>
/// <param name="SafeArea">The screen minus everything above.</param>
public readonly record struct CutoutShape(
    float StatusBarHeight,
    Box Notch,
    float NotchCorner,
    float CornerRadius,
    Box GestureBar,
    Box SafeArea);

/// <summary>
/// The phone's cut-out presets as shapes. Sizes are in reference units of a screen 800 units high,
/// so the cut-out scales with the screen the way the app's layout does.
/// </summary>
public static class CutoutGeometry
{
    public const float ReferenceHeight = 800f;

    public const float StatusBarUnits = 30f;
    public const float NotchDepthUnits = 38f;
    public const float NotchWidthFraction = 0.45f;
    public const float NotchCornerUnits = 14f;

    public const float CornerRadiusUnits = 44f;

    /// <summary>Rounded corners keep this much of the top and bottom clear (the bottom also holds the gesture bar).</summary>
    public const float RoundedInsetUnits = 34f;
    public const float GestureBarWidthUnits = 120f;
    public const float GestureBarHeightUnits = 5f;
    public const float GestureBarLiftUnits = 12f;

    public static CutoutShape Shape(CutoutPreset preset, int width, int height)
    {
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        var unit = h / ReferenceHeight;
        float Px(float units) => MathF.Round(units * unit);
        var whole = new Box(0, 0, w, h);
        switch (preset)
        {
            case CutoutPreset.Notch:
                {
                    var depth = Math.Min(Px(NotchDepthUnits), h / 2f);
                    var notchWidth = MathF.Round(w * NotchWidthFraction);
                    var left = MathF.Round((w - notchWidth) / 2f);
                    return new CutoutShape(
                        StatusBarHeight: Math.Min(Px(StatusBarUnits), depth),
                        Notch: new Box(left, h - depth, left + notchWidth, h),
                        NotchCorner: Px(NotchCornerUnits),
                        CornerRadius: 0,
                        GestureBar: default,
                        SafeArea: whole with { Top = h - depth });
                }
            case CutoutPreset.Rounded:
                {
                    var inset = Math.Min(Px(RoundedInsetUnits), h / 4f);
                    var barWidth = Math.Min(Px(GestureBarWidthUnits), w);
                    var barLeft = MathF.Round((w - barWidth) / 2f);
                    var barBottom = Px(GestureBarLiftUnits);
                    return new CutoutShape(
                        StatusBarHeight: 0,
                        Notch: default,
                        NotchCorner: 0,
                        CornerRadius: Math.Min(Px(CornerRadiusUnits), Math.Min(w, h) / 2f),
                        GestureBar: new Box(barLeft, barBottom, barLeft + barWidth, barBottom + Math.Max(1, Px(GestureBarHeightUnits))),
                        SafeArea: new Box(0, inset, w, h - inset));
                }
            default:
                return new CutoutShape(0, default, 0, 0, default, whole);
        }
    }

    /// <summary>The safe area of <paramref name="preset"/> on a screen of the given size.</summary>
    public static Box SafeArea(CutoutPreset preset, int width, int height) => Shape(preset, width, height).SafeArea;
}
