/*
 * Plays the same steps twice, first as a script through ScenarioPlayer and then as a click and
 * Escape presses through the window's input code, and expects the same trace from both. OnFinal
 * brings a new app to the Final scene with a rewarded ad ready, so the two runs begin alike.
 */
using System.Numerics;
using Companion.App.Ads;
using Companion.Desktop.Scenario;
using Companion.Desktop.Window;
using Companion.Runtime.Objects;
using Companion.Testing;
using Raylib_cs;

namespace Companion.Desktop.Tests;

/// <summary>The back key during a rewarded ad on the final screen: the ad keeps it, the reward still opens the launch window.</summary>
public class RewardedBackTests
{
    /// <summary>
    /// The first back comes one second into the ad, before its close is offered; the second comes
    /// after six more, when it is. The windowed half below repeats these waits, so change both
    /// together.
    /// </summary>
    private const string Script = "press Play\nwait 1\nback\nwait 6\nback\nwait 1";

    [Fact]
    public void Back_during_a_rewarded_ad_leaves_the_final_screen_and_the_reward_opens_the_launch_window_as_in_the_window()
    {
        using var scripted = OnFinal();
        // Skips what OnFinal traced, so the lines compared start with the tap.
        var mark = scripted.Trace.Count;
        new ScenarioPlayer(scripted.Session).Play(ScenarioParser.Parse(Script));

        Assert.Equal("Final", scripted.Scene);
        Assert.True(ConsentWindow(scripted).ActiveSelf);
        Assert.Equal(
            ["tap Canvas/SafeRoot/ContentPanel/Play", "back key to rewarded ad: ignored, its close is not offered yet", "back key to rewarded ad: close"],
            scripted.Trace.Skip(mark).Where(e => e.Kind == "device").Select(e => e.Text));

        using var windowed = OnFinal();
        mark = windowed.Trace.Count;
        var pointer = new PhonePointer(windowed.Phone);
        var play = PhonePointer.ToPhone(windowed.Phone.Hits.PointOn(ButtonFinder.ByOperation(windowed.Engine, "Play")!, out _)!.Value, windowed.Engine.Screen, PhoneView.Unscaled);
        QuickClick.At(pointer, windowed.Engine.Screen, play);
        windowed.Frames(1);
        windowed.Wait(1);
        Escape(windowed);
        windowed.Wait(6);
        Escape(windowed);
        windowed.Wait(1);

        Assert.True(ConsentWindow(windowed).ActiveSelf);
        // One mark serves both lists, so OnFinal has to trace as many lines in either app.
        Assert.Equal(Lines(scripted, mark), Lines(windowed, mark));
    }

    private static void Escape(AppHarness app)
    {
        WindowKeys.Press(KeyboardKey.Escape, app.Phone, () => { }, () => { });
        app.Frames(1);
    }

    private static List<string> Lines(AppHarness app, int mark) => [.. app.Trace.Skip(mark).Select(e => e.ToString())];

    /// <summary>
    /// Single throws unless exactly one root has this id, so a missing window fails here and not as
    /// an inactive one.
    /// </summary>
    private static SceneObject ConsentWindow(AppHarness app) => app.Engine.Scenes.Roots.Single(o => o.Id == "ConsentWindow");

    private static AppHarness OnFinal()
    {
        // Interstitials are switched off so that the rewarded ad is not competing with one.
        var app = new AppHarness(new Dictionary<string, string?> { ["InterstitialFill"] = "Never" });
        app.Frames(1);
        app.Engine.Scenes.Load("Final");
        app.Frames(1);
        app.SettleWeb();
        app.WaitUntil(() => AllAds.Instance!.IsRewardedVidAvaliable());
        return app;
    }
}
