/*
 * Runs the whole app against a loopback time service and checks, through the log and the ads
 * trace, when the ad SDK is initialised and which ad units it gets. A fetched date initialises it
 * early; without one a fallback does so at ten seconds, using the device clock's day if the
 * request has failed. Each test starts its own app and advances its clock before reading what was
 * recorded.
 */
using Companion.App.Ads;
using Companion.App.Config;
using Companion.Device;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The three courses of the manager's start on the virtual clock, with the SDK stand-in, and the ad units per day.</summary>
public class AdsCourseTests
{
    [Fact]
    public void An_answer_in_time_initialises_once_with_the_fetched_day()
    {
        using var server = new LoopbackServer(Reply.Text("2025-03-08T00:00:00Z"));
        using var app = AdsApp.Start(server.Url("/today"));
        app.SettleWeb();
        // Going past ten seconds gives the fallback its chance to run, so the single "initialize"
        // below shows that an answer in time keeps it quiet.
        app.Wait(12);

        Assert.Equal(["today from internet:Current_date ok 8", "use admob N: 3", "inter " + atad_gm.Lv_inter_ids[1], "Reward " + atad_gm.Lv_rwd_ids[1]], app.AdsLog());
        Assert.Single(app.Lines(DeviceTraceKinds.Ads), l => l == "initialize");
        Assert.Contains("load interstitial " + atad_gm.Lv_inter_ids[1], app.Lines(DeviceTraceKinds.Ads));
    }

    [Fact]
    public void A_failed_request_leaves_the_initialisation_to_the_fallback_at_ten_seconds()
    {
        using var app = AdsApp.Start(LoopbackServer.RefusedUrl());
        app.SettleWeb();
        app.Wait(9.9);
        Assert.DoesNotContain("use admob N: 3", app.AdsLog());

        app.Wait(5);

        Assert.Equal(10, app.TimeOf("log", "use admob N: 3"), 2);
        // The device clock's day 23 takes the place of the fetched one: (23 - 1) mod 6 = 4.
        Assert.Equal(["today Error newtork :Current_date  23", "use admob N: 3", "inter " + atad_gm.Lv_inter_ids[4], "Reward " + atad_gm.Lv_rwd_ids[4]], app.AdsLog());
    }

    [Fact]
    public void An_answer_after_ten_seconds_initialises_a_second_time_and_the_second_report_runs_both_subscriptions()
    {
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(Reply.Text("2025-03-14T00:00:00Z") with { Gate = gate });
        using var app = AdsApp.Start(server.Url("/today"));
        app.Wait(11);
        // The request has neither answered nor failed, so no "today" line is logged; index 5 is
        // also what day 0 gives.
        Assert.Equal(["use admob N: 3", "inter " + atad_gm.Lv_inter_ids[5], "Reward " + atad_gm.Lv_rwd_ids[5]], app.AdsLog());

        gate.Set();
        app.SettleWeb();
        app.Wait(2);

        var day14 = atad_gm.Lv_inter_ids[1];
        // Day 14 gives (14 - 1) mod 6 = 1. The units appear twice after the late answer because
        // the subscriptions of both initialisations hear the second report.
        Assert.Equal(
            ["use admob N: 3", "inter " + atad_gm.Lv_inter_ids[5], "Reward " + atad_gm.Lv_rwd_ids[5], "today from internet:Current_date ok 14", "use admob N: 3",
             "inter " + day14, "Reward " + atad_gm.Lv_rwd_ids[1], "inter " + day14, "Reward " + atad_gm.Lv_rwd_ids[1]],
            app.AdsLog());
        Assert.Equal(2, app.Lines(DeviceTraceKinds.Ads).Count(l => l == "initialize"));
    }

    /// <summary>
    /// Days outside the calendar must still give an index from 0 to 5: -1 gives -2 mod 6 = 4, where
    /// C#'s % would leave -2, and 99 gives 98 mod 6 = 2.
    /// </summary>
    [Theory]
    [InlineData("01", 0)]
    [InlineData("06", 5)]
    [InlineData("07", 0)]
    [InlineData("00", 5)]
    [InlineData("-1", 4)]
    [InlineData("31", 0)]
    [InlineData("-5", 0)]
    [InlineData("-6", 5)]
    [InlineData("99", 2)]
    public void The_day_of_the_month_chooses_the_ad_units_at_day_minus_one_mod_six(string day, int index)
    {
        using var server = new LoopbackServer(Reply.Text($"2025-03-{day}T00:00:00Z"));
        using var app = AdsApp.Start(server.Url("/today"));
        app.SettleWeb();
        // Far short of the ten-second fallback, so the index can only come from the fetched day.
        app.Wait(1);

        Assert.Contains("inter " + atad_gm.Lv_inter_ids[index], app.AdsLog());
        Assert.Contains("Reward " + atad_gm.Lv_rwd_ids[index], app.AdsLog());
        Assert.Contains("load interstitial " + atad_gm.Lv_inter_ids[index], app.Lines(DeviceTraceKinds.Ads));
        Assert.Contains("load rewarded " + atad_gm.Lv_rwd_ids[index], app.Lines(DeviceTraceKinds.Ads));
        Assert.NotNull(AllAds.Instance);
    }
}
