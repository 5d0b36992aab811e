/*
 * Drives the ad manager through AdsRig and reads the outcome from the fake SDK's records, the log
 * and the overlays. Each test decides how the time request ends, with a refused address or a
 * loopback reply, then advances frames or seconds before asserting. A failed request falls back to
 * the rig's fixed day 23 and delays SDK initialisation to about ten seconds.
 */
using Companion.App.Ads;
using Companion.App.Config;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The manager as a singleton, its network-error overlay and <see cref="AllAds.Recheck_network"/>, against a fake SDK.</summary>
public class AdsManagerTests
{
    [Fact]
    public void A_later_manager_destroys_its_own_object_and_the_first_one_stays_with_its_overlays()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        var first = rig.Ads;
        rig.Frames();

        rig.Engine.Scenes.Load("Duplicate");
        rig.Frames(2);
        rig.Engine.Scenes.Load("Other");
        rig.Frames();
        rig.Engine.Web.WaitForInFlight(TimeSpan.FromSeconds(10));
        // Eleven seconds outlast the delay after a failed request, so a duplicate manager that
        // initialised the SDK too would show up in the count.
        rig.Wait(11);

        Assert.Same(first, AllAds.Instance);
        Assert.False(first.IsDestroyed);
        Assert.False(rig.NetworkError.IsDestroyed);
        Assert.False(rig.PreAdOverlay.IsDestroyed);
        Assert.Single(rig.Log, l => l.StartsWith("today ", StringComparison.Ordinal));
        Assert.Equal(1, rig.Sdk.Initializations);
    }

    [Fact]
    public void Without_internet_the_overlay_comes_up_and_Recheck_network_hides_it_only_before_ads_are_initialised()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InternetReachable = false;
        rig.Frames();
        Assert.True(rig.NetworkError.ActiveSelf);

        // Recheck hides the overlay at once, but the next frame finds the network still off and
        // raises it again.
        rig.Ads.Recheck_network();
        Assert.False(rig.NetworkError.ActiveSelf);
        rig.Frames();
        Assert.True(rig.NetworkError.ActiveSelf);

        // From here an offline recheck leaves the overlay up; it takes a reachable network and one
        // more frame to lower it.
        rig.InitializeAds();
        rig.Ads.Recheck_network();
        Assert.True(rig.NetworkError.ActiveSelf);

        rig.InternetReachable = true;
        rig.Ads.Recheck_network();
        rig.Frames();
        Assert.False(rig.NetworkError.ActiveSelf);
    }

    [Fact]
    public void Before_the_sdk_is_initialised_Recheck_network_asks_the_time_again_and_rechooses_the_ad_units()
    {
        using var server = new LoopbackServer(Reply.WithStatus(503));
        using var rig = new AdsRig(server.Url("/today"));
        rig.SettleWeb();

        rig.Ads.Recheck_network();
        rig.Ads.IsInterstitialAvaliable();
        rig.SettleWeb();

        Assert.Equal(2, server.Requests.Count);
        // The last readiness query reveals which unit was chosen: day 23 maps to index 4.
        Assert.Equal(atad_gm.Lv_inter_ids[4], rig.Sdk.Interstitial.ReadyQueries[^1]);
        Assert.Equal(["today Error newtork :Current_date  23", "today Error newtork :Current_date  23"], rig.Log);
    }

    [Fact]
    public void After_a_time_answer_Recheck_network_sends_no_request_and_after_initialisation_changes_no_ad_unit()
    {
        using var server = new LoopbackServer(Reply.Text("2025-03-08T09:00:00Z"));
        using var rig = new AdsRig(server.Url("/today"));
        rig.SettleWeb();
        rig.Frames();
        Assert.Equal(1, rig.Sdk.Initializations);
        rig.Sdk.ReportInitialized();
        rig.Frames();

        rig.Ads.Recheck_network();
        rig.Ads.IsInterstitialAvaliable();
        rig.Wait(11);

        Assert.Single(server.Requests);
        // The answer's day 8 maps to index 1, and the recheck has not moved it.
        Assert.Equal(atad_gm.Lv_inter_ids[1], rig.Sdk.Interstitial.ReadyQueries[^1]);
        Assert.Equal(1, rig.Sdk.Initializations);
    }
}
