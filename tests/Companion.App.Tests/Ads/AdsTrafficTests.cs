/*
 * Exercises the manager's loading and showing of both ad kinds once AdsRig has initialised it.
 * Tests raise SDK events on a FakeAdKind, run frames so the manager handles them, and then inspect
 * the recorded Loads and Shows. Of, Show and ForDay23 translate a kind name into the matching
 * fake, manager call and unit id, which lets one theory cover both kinds. Time is the engine's
 * simulated clock, so long retry waits cost no real seconds.
 */
using Companion.App.Config;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>Loads, retries, shows behind the pre-ad overlay and the interaction rule, against a fake SDK.</summary>
public class AdsTrafficTests
{
    private const string Interstitial = "interstitial";
    private const string Rewarded = "rewarded";

    // The kinds share their code but not their state: a test of the traffic runs for both, so that a drift shows.
    private static FakeAdKind Of(AdsRig rig, string kind) => kind == Rewarded ? rig.Sdk.Rewarded : rig.Sdk.Interstitial;

    /// <summary>
    /// The rig's refused time request yields day 23, which maps to index 4 for both kinds.
    /// </summary>
    private static string ForDay23(string kind) => kind == Rewarded ? atad_gm.Lv_rwd_ids[4] : atad_gm.Lv_inter_ids[4];

    private static void Show(AdsRig rig, string kind)
    {
        if (kind == Rewarded)
        {
            rig.Ads.ShowRewardedAd();
        }
        else
        {
            rig.Ads.ShowInterstitial();
        }
    }

    public static TheoryData<string> Kinds => [Interstitial, Rewarded];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Load_failures_in_a_row_wait_2_4_8_16_32_64_64_seconds_and_2_again_after_a_success(string kind)
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        var ads = Of(rig, kind);
        var waits = new List<double>();
        // Steps frame by frame until a further load is recorded. It has to start right after the
        // failure was handled, because it measures from the current time. A manager that stopped
        // retrying would keep it looping.
        double WaitForNextLoad()
        {
            var before = ads.Loads.Count;
            var failedAt = rig.Now;
            while (ads.Loads.Count == before)
            {
                rig.Frames();
            }
            // Rounding absorbs the frame or so between the failure and the start of the
            // measurement.
            return Math.Round(rig.Now - failedAt);
        }

        for (var i = 0; i < 7; i++)
        {
            ads.RaiseLoadFailed();
            rig.Frames();
            waits.Add(WaitForNextLoad());
        }
        // A success resets the count, so the failure after it waits 2 seconds instead of 64.
        ads.RaiseLoaded();
        rig.Frames();
        ads.RaiseLoadFailed();
        rig.Frames();
        waits.Add(WaitForNextLoad());

        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 2], waits);
        Assert.All(ads.Loads, id => Assert.Equal(ForDay23(kind), id));
    }

    [Fact]
    public void Each_kind_keeps_its_own_retry_count()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        rig.Sdk.Interstitial.RaiseLoadFailed();
        rig.Sdk.Rewarded.RaiseLoadFailed();
        rig.Frames();
        // Both first retries are due after 2 seconds, bringing each kind to two loads.
        rig.Wait(2);
        rig.Sdk.Interstitial.RaiseLoadFailed();
        rig.Frames();

        // The interstitial's second failure waits 4 seconds: three seconds later there is still no
        // third load, and one second more brings it. With a count shared between the kinds its
        // wait would be longer.
        rig.Wait(3);
        Assert.Equal((2, 2), (rig.Sdk.Interstitial.Loads.Count, rig.Sdk.Rewarded.Loads.Count));
        rig.Wait(1);
        Assert.Equal(3, rig.Sdk.Interstitial.Loads.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_the_handlers_registered_twice_each_kind_has_one_load_out_and_one_retry_pending_with_the_same_waits(string kind)
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        // InitializeAds already reported once, so this second report makes the manager register
        // its handlers again.
        rig.Sdk.ReportInitialized();
        rig.Frames();
        var ads = Of(rig, kind);
        // The second report registered every handler again; its first load found one already out.
        Assert.Single(ads.Loads);
        var loadTimes = new List<double>();
        var clock = rig.Engine.Clock;
        for (var i = 0; i < 7; i++)
        {
            var before = ads.Loads.Count;
            ads.RaiseLoadFailed();
            rig.Frames();
            var failedAt = clock.Ticks;
            while (ads.Loads.Count == before)
            {
                rig.Frames();
            }
            // The clock runs 60 ticks a second, so the waits come out exact and need no rounding:
            // 120 ticks give 2.
            loadTimes.Add((clock.Ticks - failedAt) / 60.0);
            // The loop ends on any increase, so this check is what catches two loads started in
            // the same frame by the doubled handlers.
            Assert.Equal(before + 1, ads.Loads.Count);
        }
        ads.RaiseLoaded();
        ads.RaiseHidden();
        rig.Frames();

        Assert.Equal([2, 4, 8, 16, 32, 64, 64], loadTimes);
        // One initial load, seven retries and one reload after the hidden ad make nine.
        Assert.Equal(9, ads.Loads.Count);
        // An empty scheduler shows that the doubled handlers left no second retry behind.
        Assert.Equal(0, rig.Engine.Scheduler.Count);
    }

    /// <summary>
    /// The answers are the same whether or not an ad is ready; readiness decides just whether the
    /// three true answers lead to shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, true, false, true, false, true }, true)]
    [InlineData(new[] { false, false, true, false, true, false, true }, false)]
    public void AdsInterAcitonTrigger_asks_for_an_interstitial_on_the_third_fifth_seventh_call(bool[] expected, bool interstitialReady)
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        rig.Sdk.Interstitial.Ready = interstitialReady;

        var answers = new List<bool>();
        for (var i = 0; i < expected.Length; i++)
        {
            answers.Add(rig.Ads.AdsInterAcitonTrigger());
            // A second is longer than the half-second delay before a show, so each show reaches
            // the SDK before the next call.
            rig.Wait(1);
        }

        Assert.Equal(expected, answers);
        Assert.Equal(interstitialReady ? 3 : 0, rig.Sdk.Interstitial.Shows.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_show_raises_the_pre_ad_overlay_asks_the_sdk_half_a_second_later_and_the_displayed_event_lowers_it(string kind)
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        var ads = Of(rig, kind);
        ads.Ready = true;

        Show(rig, kind);
        // A second call during the delay is not merged with the first: both reach the SDK, as the
        // two recorded shows prove.
        Show(rig, kind);
        Assert.True(rig.PreAdOverlay.ActiveSelf);
        // The two waits straddle the half second: nothing at 0.45, both shows by 0.55.
        rig.Wait(0.45);
        Assert.Empty(ads.Shows);
        rig.Wait(0.1);
        Assert.Equal([ForDay23(kind), ForDay23(kind)], ads.Shows);

        ads.RaiseDisplayed();
        // The event is handled on the next frame, so the overlay is still up right after it was
        // raised.
        Assert.True(rig.PreAdOverlay.ActiveSelf);
        rig.Frames();
        Assert.False(rig.PreAdOverlay.ActiveSelf);
    }

    [Fact]
    public void After_a_display_failure_the_kind_reloads_and_the_overlay_stays_up_across_scenes_until_an_ad_is_displayed()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        rig.Sdk.Rewarded.RaiseLoaded();
        rig.Sdk.Rewarded.Ready = true;
        rig.Ads.ShowRewardedAd();
        // Past the half-second delay, so the show has already been requested when the failure is
        // raised.
        rig.Wait(0.6);
        var loads = rig.Sdk.Rewarded.Loads.Count;

        rig.Sdk.Rewarded.RaiseDisplayFailed();
        rig.Frames();
        rig.Engine.Scenes.Load("Other");
        rig.Frames(2);

        Assert.Equal(loads + 1, rig.Sdk.Rewarded.Loads.Count);
        Assert.True(rig.PreAdOverlay.ActiveInHierarchy);
        // The overlay is shared by the kinds: an interstitial's displayed event lowers what a
        // rewarded show raised.
        rig.Sdk.Interstitial.RaiseDisplayed();
        rig.Frames();
        Assert.False(rig.PreAdOverlay.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_shown_while_the_sdk_has_no_ready_ad()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();

        rig.Ads.ShowInterstitial();
        rig.Ads.ShowRewardedAd();
        rig.Wait(1);

        Assert.False(rig.PreAdOverlay.ActiveSelf);
        Assert.Empty(rig.Sdk.Interstitial.Shows);
        Assert.Empty(rig.Sdk.Rewarded.Shows);
    }

    [Fact]
    public void Availability_needs_chosen_ad_units_but_a_show_only_asks_the_sdk()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.Sdk.Interstitial.Ready = true;
        rig.Sdk.Rewarded.Ready = true;

        // The SDK reports ready ads, but the manager has not chosen its units yet and therefore
        // answers no.
        Assert.False(rig.Ads.IsInterstitialAvaliable());
        Assert.False(rig.Ads.IsRewardedVidAvaliable());
        // The show skips that check and goes through to the SDK before initialisation.
        rig.Ads.ShowInterstitial();
        rig.Wait(0.6);
        Assert.Equal([""], rig.Sdk.Interstitial.Shows);

        rig.InitializeAds();
        Assert.True(rig.Ads.IsInterstitialAvaliable());
        Assert.True(rig.Ads.IsRewardedVidAvaliable());
    }

    [Fact]
    public void A_hidden_interstitial_is_reloaded_at_once()
    {
        using var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        Assert.Single(rig.Sdk.Interstitial.Loads);

        rig.Sdk.Interstitial.RaiseLoaded();
        // A click causes no load of its own; the second load belongs to the hidden event and comes
        // without a retry delay.
        rig.Sdk.Interstitial.RaiseClicked();
        rig.Sdk.Interstitial.RaiseHidden();
        rig.Frames();

        Assert.Equal(2, rig.Sdk.Interstitial.Loads.Count);
    }
}
