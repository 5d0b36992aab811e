/*
 * Runs scripted taps and window-pointer clicks against an app held in an AppHarness and checks
 * what each one hit or what stopped it. Tests start from Open, which loads a scene and lets it
 * settle. Scripts go through ScenarioParser, then either to ScenarioCommand.Play, where exit code
 * and error text are checked, or straight to ScenarioPlayer. Pointer tests turn a button id into a
 * window pixel with WindowPoint and click there, then read the outcome from trace lines or an
 * object's active state.
 */
using System.Numerics;
using Companion.App.Engagement;
using Companion.Desktop.Scenario;
using Companion.Desktop.Window;
using Companion.Device.Android;
using Companion.Runtime.Objects;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>
/// Script taps land where a finger would, through the hit test the window's pointer uses: whatever
/// lies on top of the button, the app's or the device's, fails the step and is named.
/// </summary>
public class TapRuleTests
{
    private const string Guide = "RobloxGuide0";
    private const string Final = "Final";

    public static TheoryData<string, string, string> Covered => new()
    {
        { Guide, "set NetworkOn false\nframes 2\npress NextButton", "line 3: press NextButton: NetworkError is in the way of GuideCanvas/NextButton" },
        { Final, "press RateYes\npress Play", "line 2: press Play: RateUs/RateUsCanvas/RateUsPanel/RateCard is in the way of Canvas/SafeRoot/ContentPanel/Play" },
        { Final, "press Play\nwait 1\npress Play", "line 3: press Play: rewarded ad is in the way of Canvas/SafeRoot/ContentPanel/Play" },
        { Final, "focus lost\npress ShareMe", "line 2: press ShareMe: Another app is in the way of Canvas/SafeRoot/ActionsPanel/Share" },
    };

    [Theory]
    [MemberData(nameof(Covered))]
    public void A_tap_on_a_covered_button_fails_the_script_with_its_line_and_what_is_in_the_way(string scene, string script, string reason)
    {
        using var app = Open(scene);
        var error = new StringWriter();

        var code = ScenarioCommand.Play(app.Session, ScenarioParser.Parse(script), "run.txt", error);

        Assert.Equal(ScenarioCommand.ExitScriptFailed, code);
        Assert.Equal($"companion: run.txt, {reason}", error.ToString().Trim());
    }

    [Fact]
    public void The_pre_ad_overlay_left_up_after_a_display_failure_lets_taps_through_to_the_page_from_a_script_and_the_window()
    {
        using var app = Open(Guide);
        PreAdOverlay(app).SetActive(true);

        new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse("press NextButton\nframes 1"));
        // Open's load traced the guide scene once and the press loads it again, which makes 2; the
        // pointer click below must bring it to 3.
        Assert.Equal(2, app.Lines("scene").Count(s => s == Guide));

        // Activated again so that the click meets an active overlay, whatever the scripted press
        // left behind.
        PreAdOverlay(app).SetActive(true);
        var pointer = new PhonePointer(app.Phone);
        var next = WindowPoint(app, "NextButton");
        QuickClick.At(pointer, app.Engine.Screen, next);
        app.Frames(2);
        Assert.Equal(3, app.Lines("scene").Count(s => s == Guide));
        // The overlay is still active, so the click reached the page through it and did not get
        // there by closing it.
        Assert.True(PreAdOverlay(app).ActiveSelf);
    }

    [Fact]
    public void While_another_app_is_in_front_the_window_pointer_taps_nothing_of_the_app_and_coming_back_returns_it()
    {
        using var app = Open(Final);
        var pointer = new PhonePointer(app.Phone);
        // Looked up while the app is still in front, because WindowPoint needs a point where the
        // hit test reaches the button.
        var rate = WindowPoint(app, "Rate");
        var dialog = RateUsController.Instance!.Object.Children[0].Children[0];
        // The same call toggles: here it leaves the app, further down it comes back. A frame runs
        // after each before focus is checked.
        PanelButtons.LeaveOrComeBack(app.Phone);
        app.Frames(1);
        Assert.False(app.Engine.Input.HasFocus);

        QuickClick.At(pointer, app.Engine.Screen, rate);
        app.Frames(2);
        Assert.False(dialog.ActiveSelf);

        PanelButtons.LeaveOrComeBack(app.Phone);
        app.Frames(1);
        Assert.True(app.Engine.Input.HasFocus);
        QuickClick.At(pointer, app.Engine.Screen, rate);
        app.Frames(1);
        Assert.True(dialog.ActiveSelf);
        // Two clicks were made but one tap is traced, so the click made while the app was away
        // left no device line.
        Assert.Equal(["focus lost", "focus gained", "tap Canvas/SafeRoot/ActionsPanel/Rate"], app.Lines("device"));
    }

    // The thank-you panel stays up once a rating was sent; it lies beside Submit, not over it.
    [Fact]
    public void A_rating_dialog_opened_again_after_a_rating_can_be_sent_again()
    {
        using var app = Open(Final);
        var error = new StringWriter();

        var code = ScenarioCommand.Play(app.Session, ScenarioParser.Parse("press RateYes\nclick Star2\npress SubmitRateFunction\nwait 1\npress RateYes\nexpect visible RateThanks\npress SubmitRateFunction"), "run.txt", error);

        // Checked before the exit code, so that a failing step shows its message and not just a
        // number.
        Assert.Equal("", error.ToString());
        Assert.Equal(0, code);
    }

    [Fact]
    public void Copy_to_clipboard_traces_what_was_copied_and_hands_it_to_the_desktop_when_there_is_one()
    {
        using var app = Open(Final);
        var desktop = new List<string>();
        // Set before the script runs, so the list receives the copied text; Assert.Single then
        // also proves it was handed over once.
        app.Engine.Services.Get<AndroidDevice>().Clipboard.Desktop = desktop.Add;

        new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse("press ShareMe\nclick CopyTarget"));

        var copied = Assert.Single(desktop);
        Assert.StartsWith("Get Brookhaven RP GuideNow from the link below. \nCheers\n\n", copied, StringComparison.Ordinal);
        Assert.Equal(copied, app.Engine.Services.Get<AndroidDevice>().Clipboard.Text);
        // A trace entry stays on one line, so line breaks in the copied text are expected there as
        // a backslash and an n.
        Assert.Contains("clipboard \"" + copied.Replace("\n", "\\n", StringComparison.Ordinal) + "\"", app.Lines("device"));
    }

    private static AppHarness Open(string scene)
    {
        // Interstitials never fill, so none can come between a tap and its result. Rewarded ads
        // fill just for the Final scene, whose covered case needs one on top of Play.
        var app = new AppHarness(new Dictionary<string, string?> { ["InterstitialFill"] = "Never", ["RewardedFill"] = scene == Final ? "Always" : "Never" });
        app.Frames(1);
        app.Engine.Scenes.Load(scene);
        app.Frames(1);
        app.SettleWeb();
        if (scene == Final)
        {
            app.WaitUntil(() => App.Ads.AllAds.Instance!.IsRewardedVidAvaliable());
        }
        return app;
    }

    /// <summary>
    /// Found by position under the surviving AdManager object; Single throws unless exactly one
    /// survivor has that id.
    /// </summary>
    private static SceneObject PreAdOverlay(AppHarness app) =>
        app.Engine.Scenes.Survivors.Single(o => o.Id == "AdManager").Children[0].Children[0];

    /// <summary>The window pixel (y down) at which the hit test finds the button of <paramref name="id"/>.</summary>
    private static Vector2 WindowPoint(AppHarness app, string id)
    {
        var button = ButtonFinder.ById(app.Engine, id)!;
        // A button with no reachable point throws here, so a test cannot go on to click somewhere
        // meaningless.
        var p = app.Phone.Hits.PointOn(button, out _)!.Value;
        return PhonePointer.ToPhone(p, app.Engine.Screen, PhoneView.Unscaled);
    }
}
