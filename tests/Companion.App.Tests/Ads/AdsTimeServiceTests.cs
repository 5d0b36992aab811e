/*
 * Follows the day of the month from the HTTP answer to the choice of ad units, using the whole app
 * started by AdsApp. A usable day picks the unit index, and an unusable answer falls back to day
 * 23; both initialise the SDK promptly. A request that fails also uses day 23 but holds
 * initialisation back until ten seconds. The assertions compare the complete ads log, so an extra
 * or reordered line fails them.
 */
using Companion.App.Ads;
using Companion.App.Config;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The day of the month from the time service, over real HTTP to a loopback server.</summary>
public class AdsTimeServiceTests
{
    /// <summary>
    /// Day 7 selects index 0, day 8 index 1 and the fallback day 23 index 4. A space or plus sign
    /// before the digit is accepted, while letters or a day of 0 lead to the fallback.
    /// </summary>
    [Theory]
    [InlineData("2025-03-07T10:15:00Z", "today from internet:Current_date ok 7", 0)]
    [InlineData("2025-03- 7 10:15:00", "today from internet:Current_date ok 7", 0)]
    [InlineData("2025/03/+8", "today from internet:Current_date ok 8", 1)]
    [InlineData("2025-03-ab 10:15:00", "today Local:Current_date  23", 4)]
    [InlineData("2025-03-0", "today Local:Current_date  23", 4)]
    [InlineData("", "today Local:Current_date  23", 4)]
    public void An_answer_gives_its_day_or_the_utc_day_and_initialises_the_sdk_on_the_next_frame(string answer, string line, int index)
    {
        using var server = new LoopbackServer(Reply.Text(answer));
        using var app = AdsApp.Start(server.Url("/today"));
        app.SettleWeb();
        app.Frames();
        app.Wait(1);

        Assert.Equal(
            [line, "use admob N: 3", "inter " + atad_gm.Lv_inter_ids[index], "Reward " + atad_gm.Lv_rwd_ids[index]],
            app.AdsLog());
        Assert.True(app.TimeOf("log", "use admob N: 3") < 1);
        Assert.Equal(["/today"], server.Requests);
    }

    [Theory]
    [InlineData("status 500")]
    [InlineData("status 404")]
    [InlineData("reset while sending")]
    [InlineData("refused")]
    public void A_failed_request_gives_the_utc_day_and_leaves_the_time_unfetched(string failure)
    {
        using var server = new LoopbackServer(failure switch
        {
            "status 500" => Reply.WithStatus(500),
            "status 404" => Reply.WithStatus(404),
            _ => Reply.Text("2025-03-07T10:15:00Z") with { ResetAfterBodyBytes = 4 },
        });
        using var app = AdsApp.Start(failure == "refused" ? LoopbackServer.RefusedUrl() : server.Url("/today"));
        app.SettleWeb();
        // Five seconds stay inside the ten-second delay, so the failure line is still the sole
        // entry.
        app.Wait(5);
        Assert.Equal(["today Error newtork :Current_date  23"], app.AdsLog());

        AllAds.Instance!.Recheck_network();
        app.SettleWeb();
        app.Wait(6);

        // The second request at about five seconds fails too, but initialisation still comes at
        // ten: a recheck does not restart the delay.
        Assert.Equal(10, app.TimeOf("log", "use admob N: 3"), 1);
        Assert.Equal(
            ["today Error newtork :Current_date  23", "today Error newtork :Current_date  23", "use admob N: 3", "inter " + atad_gm.Lv_inter_ids[4], "Reward " + atad_gm.Lv_rwd_ids[4]],
            app.AdsLog());
    }

    [Fact]
    public void With_the_time_service_unreachable_the_request_fails_at_once_without_reaching_the_server()
    {
        using var server = new LoopbackServer(Reply.Text("2025-03-07"));
        using var app = AdsApp.Start(server.Url("/today"), new Dictionary<string, string?> { ["TimeServiceReachable"] = "false" });
        app.Frames();

        // One frame is enough here, with no wait for web traffic, because the request fails
        // without going out.
        Assert.Equal(["today Error newtork :Current_date  23"], app.AdsLog());
        Assert.Empty(server.Requests);
    }
}
