using Companion.App.Ads;
using Companion.App.Config;
using Companion.Device;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The ad manager of the real start scene, with the SDK stand-in: its overlays and a whole rewarded showing.</summary>
public class AdsSceneTests
{
    [Fact]
    public void Offline_the_network_error_overlay_comes_up_and_its_button_calls_Recheck_network()
    {
        using var app = AdsApp.Start(LoopbackServer.RefusedUrl(), new Dictionary<string, string?> { ["NetworkOn"] = "false" });
        app.Frames();
        // The person first dismisses whatever the phone put up at start (the notification prompt).
        app.Session.Answers.Give("prompt deny");
        app.Frames();
        var overlay = AllAds.Instance!.Network_error!;
        Assert.True(overlay.ActiveInHierarchy);

        app.Press("Recheck_network");
        Assert.False(overlay.ActiveSelf);
        app.Frames();
        Assert.True(overlay.ActiveSelf);
        // Still offline: the overlay says so instead of looking as if nothing happened.
        Assert.StartsWith("Still no connection.", overlay.FindDescendant("NetworkErrorBody")!.Get<Companion.Runtime.UI.Label>()!.Text, StringComparison.Ordinal);
        Assert.Equal(2, app.AdsLog().Count(l => l.StartsWith("today Error newtork", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_ad_shows_behind_the_pre_ad_overlay_grants_its_reward_and_is_loaded_again()
    {
        using var server = new LoopbackServer(Reply.Text("2025-03-08T00:00:00Z"));
        using var app = AdsApp.Start(server.Url("/today"));
        app.SettleWeb();
        var ads = AllAds.Instance!;
        app.WaitUntil(ads.IsRewardedVidAvaliable);
        var preAd = ads.Object.Children[0].Children[0];
        var granted = 0;
        ads.RewardCallBackOk += () => granted++;

        ads.ShowRewardedAd();
        Assert.True(preAd.ActiveSelf);
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "rewarded ad", 1);
        app.Frames(2);
        Assert.False(preAd.ActiveSelf);
        Assert.True(app.Session.Answers.Give("ad watch"));
        app.WaitUntil(() => !app.Engine.Overlays.Roots.Any(r => r.Id == "RewardedAd"), 10);
        app.Wait(2);

        Assert.Equal(1, granted);
        Assert.Equal(2, app.Lines(DeviceTraceKinds.Ads).Count(l => l == "load rewarded " + atad_gm.Lv_rwd_ids[1]));
        Assert.DoesNotContain("ad watch", app.Session.Answers.Offered);
    }
}
