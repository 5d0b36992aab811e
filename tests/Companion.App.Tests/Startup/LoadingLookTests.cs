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
            Assert.InRange(bar.AnchorMin.X, 0f, 1f);
            Assert.InRange(bar.AnchorMax.X, bar.AnchorMin.X, 1f);
            lefts.Add(bar.AnchorMin.X);
        }

        Assert.True(lefts.Count > 30, $"the bar took only {lefts.Count} positions in 1.5 s");
        Assert.Contains(0f, lefts);
    }
}
