/*
 * Drives the app through network loss and unfinished rewarded ads, checking the ads trace, the
 * blocking overlay and what the Play button does. The time service is always a refused port, so
 * the ads start through the ten-second fallback, and the waits for a loaded ad allow for that.
 * Tests switch the device's network in mid-run, dismiss the error overlay with its recheck button,
 * and open the final scene through a shared helper before pressing Play.
 */
using Companion.App.Ads;
using Companion.App.Tests.Launch;
using Companion.Desktop.Scenario;
using Companion.Device;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The whole app on the ad stand-in while the person changes the phone: the network, and whether rewarded ads are watched to the end.</summary>
public class AdsDeviceConditionsTests
{
    [Fact]
    public void Offline_loads_fail_with_a_network_error_and_the_next_retry_after_the_network_returns_loads()
    {
        using var app = AdsApp.Start(LoopbackServer.RefusedUrl(), new Dictionary<string, string?> { ["NetworkOn"] = "false" });
        var ads = AllAds.Instance!;
        app.Wait(20);
        Assert.Contains(app.Lines(DeviceTraceKinds.Ads), l => l.StartsWith("event interstitial load failed", StringComparison.Ordinal) && l.EndsWith("(503: the network is off)", StringComparison.Ordinal));
        Assert.Contains(app.Lines(DeviceTraceKinds.Ads), l => l.StartsWith("event rewarded load failed", StringComparison.Ordinal) && l.EndsWith("(503: the network is off)", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines(DeviceTraceKinds.Ads), l => l.Contains(" loaded ", StringComparison.Ordinal));
        // Counted before the network returns, so that the loads which succeed afterwards are the
        // only ones added.
        var loadsOffline = Loads(app);

        app.Session.Device.NetworkOn = true;
        app.WaitUntil(() => ads.IsInterstitialAvaliable() && ads.IsRewardedVidAvaliable(), 40);

        // Nothing asked for a load early: each kind's next load was its pending retry.
        Assert.Equal(loadsOffline + 2, Loads(app));
        // The network error overlay covers the buttons beneath it, so it has to go before Play can
        // be pressed.
        app.Press("Recheck_network");
        app.Frames(2);
        Assert.False(ads.Network_error!.ActiveSelf);
        OpenFinal(app);
        app.Press("Play");
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "rewarded ad", 2);
    }

    [Fact]
    public void With_the_network_off_no_ad_shows_and_the_overlay_covers_Play_then_online_Play_shows_the_rewarded_ad()
    {
        using var app = AdsApp.Start(LoopbackServer.RefusedUrl());
        var ads = AllAds.Instance!;
        app.WaitUntil(() => ads.IsInterstitialAvaliable() && ads.IsRewardedVidAvaliable(), 20);
        OpenFinal(app);

        app.Session.Device.NetworkOn = false;
        // Checked before another frame runs: availability follows the network at once, even for
        // ads already loaded.
        Assert.False(ads.IsInterstitialAvaliable() || ads.IsRewardedVidAvaliable());
        // The overlay needs a frame to appear; only then does the press on Play fail, with a
        // message naming what covers it.
        app.Frames(1);
        var refused = Assert.Throws<StepFailedException>(() => app.Press("Play"));
        Assert.Contains("NetworkError", refused.Message, StringComparison.Ordinal);
        // What Play would ask for offline: neither kind shows.
        ads.ShowRewardedAd();
        ads.ShowInterstitial();
        // Leaves time for a show to reach the trace or block the screen, so that the absence of
        // both means something.
        app.Wait(1);
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.DoesNotContain(app.Lines(DeviceTraceKinds.Ads), l => l.StartsWith("show ", StringComparison.Ordinal));

        app.Session.Device.NetworkOn = true;
        app.Press("Recheck_network");
        app.Frames(2);
        app.Press("Play");
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "rewarded ad", 2);
    }

    [Fact]
    public void Not_watched_to_the_end_a_rewarded_ad_is_closed_before_its_reward_the_window_stays_closed_and_Play_works_again()
    {
        using var app = AdsApp.Start(LoopbackServer.RefusedUrl(), new Dictionary<string, string?> { ["RewardedWatchedToEnd"] = "false" });
        var ads = AllAds.Instance!;
        var noReward = 0;
        ads.RewardCallBackNo += () => noReward++;
        app.WaitUntil(ads.IsRewardedVidAvaliable, 20);
        OpenFinal(app);

        // The second round shows that closing an ad early leaves the manager able to load and show
        // another.
        for (var showing = 1; showing <= 2; showing++)
        {
            app.WaitUntil(ads.IsRewardedVidAvaliable, 5);
            app.Press("Play");
            app.WaitUntil(() => app.Engine.Overlays.Blocking == "rewarded ad", 2);
            // Long enough for the ad to open, be closed early and report back, so the checks below
            // see the finished showing.
            app.Wait(10);

            Assert.Null(app.Engine.Overlays.Blocking);
            Assert.False(app.ConsentWindowShown());
            // Compared with the round number, so a callback that is missing or raised twice in one
            // showing fails here.
            Assert.Equal(showing, noReward);
            Assert.Equal(showing, app.Lines(DeviceTraceKinds.Ads).Count(l => l.StartsWith("event rewarded hidden", StringComparison.Ordinal)));
        }
        Assert.DoesNotContain(app.Lines(DeviceTraceKinds.Ads), l => l.StartsWith("event rewarded received reward", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts load requests of both kinds; their outcomes are traced with an "event " prefix and so
    /// stay out.
    /// </summary>
    private static int Loads(AppHarness app) => app.Lines(DeviceTraceKinds.Ads).Count(l => l.StartsWith("load ", StringComparison.Ordinal));

    /// <summary>
    /// The first frame lets the loaded scene start, and with it any web request it makes. Answers
    /// reach the main thread at the start of a frame, so another frame follows the settling before
    /// the scene is checked.
    /// </summary>
    private static void OpenFinal(AppHarness app)
    {
        app.Engine.Scenes.Load(FinalScene.Name);
        app.Frames(1);
        app.SettleWeb();
        app.Frames(1);
        Assert.Equal(FinalScene.Name, app.Scene);
    }
}
