/*
 * Plays short scripts against an AppHarness and checks what ScenarioPlayer does to the app, its
 * clock and its device trace. Steps are played in order until one fails; the ScenarioException
 * then names the line and the reason, and the effects of earlier steps remain. Many tests call
 * Play several times on one app, so later scripts continue from the state the earlier ones left.
 * AppButton supplies buttons to tap, and overlays stand for what the device shows in front of the
 * app.
 */
using Companion.App.Ads;
using Companion.Desktop.Scenario;
using Companion.Device.Conditions;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.Desktop.Tests;

public class ScenarioPlayerTests
{
    [Fact]
    public void Wait_and_frames_move_the_virtual_clock_in_whole_frames()
    {
        using var app = new AppHarness();
        Play(app, "wait 13");
        Assert.Equal(13.0, app.Now, 9);
        Play(app, "frames 6\nwait 0.25");
        Assert.Equal(13.35, app.Now, 9);
        // The first frame runs at time 0 and does not move the clock, which gives the extra 1.
        // After it come 780 frames for 13 seconds, 6 asked for directly and 15 for a quarter
        // second: 802 frames, ending at 13.35.
        Assert.Equal(13 * 60 + 1 + 6 + 15, app.Engine.FrameCount);
    }

    [Fact]
    public void Set_changes_a_device_condition_at_once_with_a_device_line()
    {
        using var app = new AppHarness();
        Play(app, "set InterstitialFill Never\nset networkon false\nset Cutout Notch");
        Assert.Equal(AdFill.Never, app.Session.Device.InterstitialFill);
        Assert.False(app.Session.Device.NetworkOn);
        Assert.Equal(["InterstitialFill=Never", "NetworkOn=False", "Cutout=Notch"], app.Lines("device"));
        // Setting a condition takes no frame, so a script can prepare the device before the app's
        // first one.
        Assert.Equal(0, app.Engine.FrameCount);
    }

    [Fact]
    public void Back_reaches_the_app_on_the_next_frame_and_leaving_the_app_puts_another_app_in_front_until_coming_back()
    {
        using var app = new AppHarness();
        Play(app, "back");
        Assert.True(app.Engine.Keys.BackDown);
        Play(app, "focus lost");
        Assert.False(app.Engine.Input.HasFocus);
        // Losing focus also puts a blocking overlay in front, so taps and answers cannot reach the
        // app until "focus gained" removes it.
        Assert.Equal("Another app", app.Engine.Overlays.Blocking);
        Play(app, "focus gained");
        Assert.True(app.Engine.Input.HasFocus);
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.Equal(["back key to the app", "focus lost", "focus gained"], app.Lines("device"));
    }

    [Fact]
    public void Press_taps_the_button_bound_to_the_operation_and_argument()
    {
        using var app = new AppHarness();
        var pressed = new List<string>();
        AppButton(app, "Small", "InstallWorld", "Small.zip", pressed);
        AppButton(app, "Big", "InstallWorld", "Big House.zip", pressed);
        // With an argument, press needs both the operation and the argument to match, and the
        // argument may contain spaces. Without one it takes Small, the first of the two buttons
        // added. Click goes by the object's id instead of the operation.
        Play(app, "press InstallWorld Big House.zip\npress InstallWorld\nclick Small");
        Assert.Equal(["Big", "Small", "Small"], pressed);
        Assert.Equal(["tap AdManager/Big", "tap AdManager/Small", "tap AdManager/Small"], app.Lines("device"));
    }

    /// <summary>
    /// The list of operations in the reasons leaves out Dim, since it cannot be pressed, but naming
    /// Dim directly gives its own reason instead of "no active button".
    /// </summary>
    [Theory]
    [InlineData("press NextButton", "press NextButton: no active button calls NextButton (scene Start; buttons call: Ping)")]
    [InlineData("press Ping 2", "press Ping 2: no active button calls Ping with 2 (scene Start; buttons call: Ping)")]
    [InlineData("click Next", "click Next: no active button has the id Next (scene Start)")]
    [InlineData("press Dim", "press Dim: AdManager/Dim is not interactable")]
    [InlineData("ad watch", "ad watch: nothing on the device asks for it now (scene Start)")]
    public void A_step_that_cannot_be_carried_out_names_its_line_and_why(string step, string reason)
    {
        using var app = new AppHarness();
        var pressed = new List<string>();
        AppButton(app, "Ping", "Ping", null, pressed);
        AppButton(app, "Dim", "Dim", null, pressed).Interactable = false;
        var ex = Assert.Throws<ScenarioException>(() => Play(app, $"wait 1\n\n{step}\nwait 5"));
        Assert.Equal(3, ex.Line);
        Assert.Equal(reason, ex.Reason);
        Assert.Empty(pressed);
        Assert.Equal(1.0, app.Now, 9);
    }

    [Fact]
    public void What_the_device_shows_takes_the_taps_meant_for_the_app_beneath()
    {
        using var app = new AppHarness();
        var pressed = new List<string>();
        AppButton(app, "Ping", "Ping", null, pressed);
        var sheet = ObjectFactory.Create(app.Engine, "Sheet");
        var close = ObjectFactory.Create(app.Engine, "Close", sheet).Add(new Button());
        // The binding closes the sheet that holds the button, which lets the script clear the way
        // by itself.
        close.OnClick = [new ClickBinding(close, "CloseSheet", () => app.Engine.Overlays.Close(sheet))];
        app.Engine.Overlays.Show(sheet, "the share sheet");

        var press = Assert.Throws<ScenarioException>(() => Play(app, "press Ping"));
        Assert.Equal("press Ping: the share sheet is in the way of AdManager/Ping", press.Reason);
        var click = Assert.Throws<ScenarioException>(() => Play(app, "click Ping"));
        Assert.Equal("click Ping: the share sheet is in the way of AdManager/Ping", click.Reason);

        // The sheet's own button can be tapped because the sheet is what is in front. Once it
        // closes, Ping is reachable, and its single entry shows that the two refused attempts did
        // not run its action.
        Play(app, "press CloseSheet\npress Ping");
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.Equal(["Ping"], pressed);
    }

    [Fact]
    public void An_answer_goes_to_the_screen_that_offers_it()
    {
        using var app = new AppHarness();
        var given = new List<string>();
        var sheet = ObjectFactory.Create(app.Engine, "Sheet");
        app.Session.Answers.Offer("share pick", () => given.Add("pick"), sheet);
        app.Session.Answers.Offer("share cancel", () => given.Add("cancel"), sheet);
        Play(app, "share cancel");
        Assert.Equal(["cancel"], given);
        Assert.Equal(["answer share cancel"], app.Lines("device"));

        var ex = Assert.Throws<ScenarioException>(() => Play(app, "ad watch"));
        // The offers still stand after one was answered. The message lists share cancel first
        // although share pick was offered first, so it does not follow the order of offering.
        Assert.Equal("ad watch: the device asks for one of: share cancel, share pick", ex.Reason);
    }

    [Fact]
    public void An_answer_to_a_screen_that_another_covers_fails_naming_what_is_in_the_way()
    {
        // These settings bring up the permission prompt and make an interstitial available, the
        // two screens to be stacked.
        using var app = new AppHarness(new Dictionary<string, string?> { ["NotificationPermission"] = "Ask", ["InterstitialFill"] = "Always", ["RewardedFill"] = "Never" });
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "notification permission", 5);
        var ads = AllAds.Instance!;
        app.WaitUntil(ads.IsInterstitialAvaliable);
        // A later start: the loading screen shows an interstitial while the prompt waits.
        ads.ShowInterstitial();
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "interstitial ad", 2);

        var prompt = Assert.Throws<ScenarioException>(() => Play(app, "prompt allow"));
        Assert.Equal("prompt allow: interstitial ad is in the way of notification permission", prompt.Reason);
        // The "focus lost" line takes effect before the second line fails, so another app now
        // covers the ad, which covers the prompt.
        var ad = Assert.Throws<ScenarioException>(() => Play(app, "focus lost\nad close"));
        Assert.Equal("ad close: Another app is in the way of interstitial ad", ad.Reason);

        // The screens are cleared from the front: the other app, then the ad, then the prompt.
        // Another order would fail as above.
        Play(app, "focus gained\nad close\nwait 1\nprompt allow\nwait 1");
        Assert.Contains("permission allowed", app.Lines("push"));
    }

    /// <summary>What covers an answer is what takes the taps: a notice lets it through, a hidden screen is not there.</summary>
    [Fact]
    public void An_answer_is_in_the_way_only_of_the_screen_in_front_of_the_taps()
    {
        using var app = new AppHarness();
        var given = new List<string>();
        var sheet = ObjectFactory.Create(app.Engine, "Sheet");
        app.Engine.Overlays.Show(sheet, "the share sheet");
        app.Session.Answers.Offer("share pick", () => given.Add("pick"), sheet);
        app.Engine.Overlays.Show(ObjectFactory.Create(app.Engine, "Notice"), "toast", blocksInput: false);
        var cover = ObjectFactory.Create(app.Engine, "Cover");
        app.Engine.Overlays.Show(cover, "another app");
        // Hidden after being shown, the cover stays registered but does not block. Activating it
        // again below is enough to put it in the way, with no second Show.
        cover.SetActive(false);

        Play(app, "share pick");
        cover.SetActive(true);
        var ex = Assert.Throws<ScenarioException>(() => Play(app, "share pick"));

        // One entry, from the first attempt: the refused answer never ran its callback.
        Assert.Equal(["pick"], given);
        Assert.Equal("share pick: another app is in the way of the share sheet", ex.Reason);
        Assert.Same(cover, app.Engine.Overlays.BlockingRoot);
    }

    [Fact]
    public void Once_the_app_quits_a_further_step_has_nothing_to_play_against_and_the_exit_code_is_the_apps()
    {
        using var app = new AppHarness();
        var quit = AppButton(app, "Quit", "Quit", null, []);
        // Replaces the binding AppButton made, so pressing quits the app with code 4 instead of
        // recording an id.
        quit.OnClick = [new ClickBinding(quit, "Quit", () => app.Engine.AppInfo.Quit(4))];
        Play(app, "press Quit");

        var ex = Assert.Throws<ScenarioException>(() => Play(app, "# after\nwait 5"));
        Assert.Equal(2, ex.Line);
        // The press took the one frame; the wait after the quit ran none.
        Assert.Equal(1, app.Engine.FrameCount);
        Assert.Equal("the app has quit; nothing is left to play this against", ex.Reason);
        // With no steps left to play, the result is the code the app quit with, not 0.
        Assert.Equal(4, ScenarioCommand.Play(app.Session, [], "run.txt", TextWriter.Null));
    }

    /// <summary>
    /// Each call parses its own script, so line numbers start again at 1 while the app's clock and
    /// state carry on.
    /// </summary>
    private static void Play(AppHarness app, string script) => new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse(script));

    /// <summary>
    /// A button on the ad manager's object, which outlives scenes (the start scene has no buttons of
    /// its own), in a row of its own so that no two cover each other.
    /// </summary>
    private static Button AppButton(AppHarness app, string id, string call, string? argument, List<string> pressed)
    {
        var host = app.Engine.Scenes.Survivors.Single(o => o.Id == "AdManager");
        // The number of children already on the host picks the row. Rows are 100 apart and 80
        // high: row 0 spans 700 to 780 and row 1 spans 600 to 680, leaving a gap of 20. Row 7 is
        // the last one at or above the screen's bottom edge.
        var row = host.Children.Count;
        var button = ObjectFactory.Create(app.Engine, id, host, PixelRect.At(0, 700 - (row * 100), 450, 80)).Add(new Button());
        button.OnClick = [new ClickBinding(button, call, () => pressed.Add(id), argument)];
        return button;
    }
}
