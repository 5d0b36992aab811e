/*
 * Checks how the loading screen looks: the bar's motion, sampled frame by frame through its
 * anchors, and the guard on the colour list, tried on a hand-built object shown as an overlay.
 */
using Companion.App.Startup;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

public class LoadingLookTests
{
    [Fact]
    public void The_loading_bar_keeps_moving_inside_its_track_while_the_user_waits()
    {
        using var app = new AppHarness();
        var bar = app.Engine.Scenes.Roots.Select(r => r.FindDescendant("LoadingBar")).Single(o => o is not null)!.Rect;
        var lefts = new HashSet<float>();

        for (var i = 0; i < 90; i++)
        {
            app.Frames(1);
            // Both anchors must lie in 0 to 1, with the right one not behind the left.
            Assert.InRange(bar.AnchorMin.X, 0f, 1f);
            Assert.InRange(bar.AnchorMax.X, bar.AnchorMin.X, 1f);
            lefts.Add(bar.AnchorMin.X);
        }

        // Ninety frames are 1.5 s; more than 30 distinct left edges rule out a bar that stands
        // still or moves in a few jumps.
        Assert.True(lefts.Count > 30, $"the bar took only {lefts.Count} positions in 1.5 s");
        Assert.Contains(0f, lefts);
    }

    [Fact]
    public void A_colour_list_shorter_than_nine_is_refused_with_a_log_line_and_the_camera_keeps_its_colour()
    {
        using var app = new AppHarness();
        var root = ObjectFactory.Create(app.Engine, "ShortList");
        var camera = root.Add(new Camera { Background = Color.Black });
        root.Add(new Loading { cam = camera, hexcolors = ["#f94144", "#32cbff"] });

        app.Engine.Overlays.Show(root, "short list", blocksInput: false);

        Assert.Equal(Color.Black, camera.Background);
        Assert.Contains(app.Lines("log"), l => l.Contains("ShortList: hexcolors holds 2 colours, it needs at least 9", StringComparison.Ordinal));
    }
}
