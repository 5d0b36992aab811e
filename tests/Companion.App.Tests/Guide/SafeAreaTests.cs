/*
 * Opens a scene holding one panel with a SafeArea component and checks that its anchors become the
 * safe area as fractions of the screen, while the offsets from the scene's inset stay as written.
 * The screen has to be resized before the scene is opened, because the fitting runs once, when the
 * panel is created.
 */
using System.Numerics;
using Companion.App.Guide;
using Companion.Runtime.Objects;

namespace Companion.App.Tests.Guide;

public class SafeAreaTests
{
    /// <summary>
    /// The inset's first two numbers become OffsetMin (4, 6); the last two count inwards from the
    /// far edges, so they come back negated as OffsetMax (-8, -10).
    /// </summary>
    private const string Scene = """
        { "objects": [ { "id": "Panel", "rect": { "inset": [4, 6, 8, 10] }, "components": [ { "type": "SafeArea" } ] } ] }
        """;

    /// <summary>
    /// Each row gives width, height, safe area and the expected anchors. In the second row the box
    /// runs from y 10 to y 190 on a height of 200, giving 10/200 = 0.05 and 190/200 = 0.95.
    /// </summary>
    public static TheoryData<int, int, Box?, Vector2, Vector2> Screens => new()
    {
        // The whole screen is safe.
        { 450, 800, null, new Vector2(0f, 0f), new Vector2(1f, 1f) },
        // 100 x 180 at (0, 10) on a 100 x 200 screen.
        { 100, 200, new Box(0, 10, 100, 190), new Vector2(0f, 0.05f), new Vector2(1f, 0.95f) },
        // 30 pixels cut off on the left of a 300-pixel-wide screen.
        { 300, 600, new Box(30, 0, 300, 600), new Vector2(0.1f, 0f), new Vector2(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_panel_spans_the_safe_area_and_keeps_its_offsets(int width, int height, Box? safeArea, Vector2 min, Vector2 max)
    {
        using var f = new SceneFixture(new Dictionary<string, string> { ["Fit"] = Scene });
        f.Engine.Screen.Resize(width, height, safeArea);
        f.Open("Fit");

        var fit = f.Find<SafeArea>();
        var rect = fit.Object.Rect;
        AssertClose(min, fit.MinAnchor);
        AssertClose(max, fit.MaxAnchor);
        Assert.Equal(fit.MinAnchor, rect.AnchorMin);
        Assert.Equal(fit.MaxAnchor, rect.AnchorMax);
        Assert.Equal(new Vector2(4, 6), rect.OffsetMin);
        Assert.Equal(new Vector2(-8, -10), rect.OffsetMax);
    }

    [Fact]
    public void The_fitting_happens_once_when_the_panel_is_created()
    {
        using var f = new SceneFixture(new Dictionary<string, string> { ["Fit"] = Scene });
        f.Engine.Screen.Resize(100, 200, new Box(0, 10, 100, 190));
        f.Open("Fit");
        // Without a box the whole screen is safe, so a second fitting would move the lower anchor
        // from 0.05 to 0.
        f.Engine.Screen.Resize(100, 200);
        f.Frames();
        AssertClose(new Vector2(0f, 0.05f), f.Find<SafeArea>().Object.Rect.AnchorMin);
    }

    /// <summary>
    /// Compares to six decimals, since a fraction such as 30/300 has no exact float value.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 6);
        Assert.Equal(expected.Y, actual.Y, 6);
    }
}
