/*
 * Checks the arithmetic that places the phone in the window. PhoneView.Fit picks a scale and a
 * corner from the space left by the panels, ToWindow and ToPhone convert between the two, and
 * ScriptWatch.ShotArea gives the phone's rectangle within a captured image.
 */
using System.Numerics;
using Companion.Desktop.Window;
using Raylib_cs;

namespace Companion.Desktop.Tests;

public class PhoneViewTests
{
    /// <summary>
    /// The tighter side sets the scale and the other is centred, with the corner on a whole pixel.
    /// For 1280 by 300, 300 / 800 gives 0.375; the phone is then 168.75 wide, and half of the
    /// remaining 1111.25 rounds to 556.
    /// </summary>
    [Theory]
    [InlineData(450, 800, false, false, 1f, 0f, 0f)]
    [InlineData(770, 800, true, false, 1f, 0f, 0f)]
    [InlineData(900, 1600, false, false, 2f, 0f, 0f)]
    [InlineData(1280, 300, false, false, 0.375f, 556f, 0f)]
    [InlineData(300, 1000, false, false, 0.6667f, 0f, 233f)]
    [InlineData(1210, 400, true, true, 0.5f, 112f, 0f)]
    public void The_phone_is_scaled_as_a_whole_to_fit_beside_the_panels_and_centred(int windowW, int windowH, bool panel, bool log, float scale, float left, float top)
    {
        var view = PhoneView.Fit(450, 800, WindowLayout.PhoneAreaWidth(windowW, panel, log), windowH);

        Assert.Equal(scale, view.Scale, 3);
        Assert.Equal(left, view.Left);
        Assert.Equal(top, view.Top);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 300)]
    [InlineData(300, 1000)]
    public void A_window_point_maps_to_the_phone_point_drawn_under_it(int windowW, int windowH)
    {
        var view = PhoneView.Fit(450, 800, windowW, windowH);
        var phonePoint = new Vector2(225, 700);

        // A rectangle of no size stands for a point, since ToWindow takes rectangles.
        var drawn = view.ToWindow(new Rectangle(phonePoint.X, phonePoint.Y, 0, 0));
        var back = view.ToPhone(new Vector2(drawn.X, drawn.Y));

        Assert.Equal(phonePoint.X, back.X, 3);
        Assert.Equal(phonePoint.Y, back.Y, 3);
        Assert.True(view.ToPhone(new Vector2(view.Left - 1, view.Top)).X < 0, "a point left of the phone lies off its screen");
    }

    [Theory]
    // The default window: the phone at the top-left, pixel for pixel; the log beside it is left out.
    [InlineData(450, 800, 890, 800, 0f, 0f, 450f, 800f)]
    // A wide window: the phone centred at 0.375 over dark bars.
    [InlineData(1280, 300, 1280, 300, 556f, 0f, 169f, 300f)]
    // A tall window: the phone in the middle at two thirds.
    [InlineData(300, 1000, 300, 1000, 0f, 233f, 300f, 533f)]
    public void A_shot_takes_the_pixels_the_phone_is_drawn_on_at_any_window_size(int areaW, int areaH, int imageW, int imageH, float x, float y, float w, float h)
    {
        var view = PhoneView.Fit(450, 800, areaW, areaH);

        var area = ScriptWatch.ShotArea(view, 450, 800, imageW, imageH);

        // The size is in whole pixels too: 450 × 0.375 = 168.75 becomes 169.
        Assert.Equal(new Rectangle(x, y, w, h), area);
    }
}
