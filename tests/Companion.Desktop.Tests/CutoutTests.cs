/*
 * Pins the numbers CutoutGeometry gives for each cutout preset, then checks that a running session
 * puts them on the engine's screen. Boxes are given as left, bottom, right, top with y growing
 * upwards, so a notch lowers the top edge and a gesture bar raises the bottom one.
 */
using Companion.Device.Conditions;
using Companion.Runtime.Objects;
using Companion.Testing;

namespace Companion.Desktop.Tests;

public class CutoutTests
{
    /// <summary>
    /// The insets grow with the screen: the notch takes 38 of 800 (800 - 762) and 76 of 1600, and
    /// Rounded takes 34 at both ends of 800 but 17 of 400. The sizes share one aspect ratio.
    /// </summary>
    [Theory]
    [InlineData(CutoutPreset.None, 450, 800, 0f, 0f, 450f, 800f)]
    [InlineData(CutoutPreset.Notch, 450, 800, 0f, 0f, 450f, 762f)]
    [InlineData(CutoutPreset.Notch, 900, 1600, 0f, 0f, 900f, 1524f)]
    [InlineData(CutoutPreset.Rounded, 450, 800, 0f, 34f, 450f, 766f)]
    [InlineData(CutoutPreset.Rounded, 225, 400, 0f, 17f, 225f, 383f)]
    public void The_safe_area_is_the_screen_minus_the_cutout(CutoutPreset preset, int w, int h, float left, float bottom, float right, float top)
    {
        Assert.Equal(new Box(left, bottom, right, top), CutoutGeometry.SafeArea(preset, w, h));
    }

    [Fact]
    public void Notch_and_gesture_bar_lie_in_the_parts_the_safe_area_leaves_out()
    {
        var notch = CutoutGeometry.Shape(CutoutPreset.Notch, 450, 800);
        var rounded = CutoutGeometry.Shape(CutoutPreset.Rounded, 450, 800);

        Assert.Equal(notch.SafeArea.Top, notch.Notch.Bottom);
        // Equal margins on both sides mean that the notch is centred across the width.
        Assert.Equal(450f - notch.Notch.Right, notch.Notch.Left);
        // The status bar has to fit in the strip beside the notch, which is 800 - 762 = 38 high
        // here.
        Assert.True(notch.StatusBarHeight > 0 && notch.StatusBarHeight <= 800 - notch.Notch.Bottom);
        Assert.True(rounded.GestureBar.Top <= rounded.SafeArea.Bottom);
        Assert.Equal(450f - rounded.GestureBar.Right, rounded.GestureBar.Left);
        Assert.True(rounded.CornerRadius > 0);
    }

    [Fact]
    public void A_headless_session_applies_the_preset_at_start_on_change_and_on_another_phone()
    {
        using var app = new AppHarness(new Dictionary<string, string?> { ["Cutout"] = "Notch" });
        Assert.Equal(CutoutGeometry.SafeArea(CutoutPreset.Notch, 450, 800), app.Engine.Screen.SafeArea);

        app.Session.Device.Cutout = CutoutPreset.Rounded;
        // No frame is run after the change, so the new safe area has to be in place as soon as the
        // property is set.
        Assert.Equal(CutoutGeometry.SafeArea(CutoutPreset.Rounded, 450, 800), app.Engine.Screen.SafeArea);
        Assert.Contains("Cutout=Rounded", app.Lines("device"));

        // Changing the phone resizes the screen to 412 by 915, and the cutout chosen before has to
        // be worked out again for that size.
        app.Session.Device.Phone = PhoneProfile.Tall;
        Assert.Equal(CutoutGeometry.SafeArea(CutoutPreset.Rounded, 412, 915), app.Engine.Screen.SafeArea);
    }
}
