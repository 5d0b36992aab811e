/*
 * Checks how simulated device conditions reach the app's web requests. The first test asks
 * DeviceNetwork directly, with conditions set by hand, whether the internet is reachable and why a
 * given address would fail. The second runs the whole app against a loopback server and switches
 * the network between two requests, so it also shows that the switch takes effect without a
 * restart.
 */
using Companion.Device.Conditions;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Testing;
using Companion.Runtime.Web;

namespace Companion.App.Tests.Ads;

public class DeviceNetworkTests
{
    private static readonly Uri TimeService = new("http://time.example.test:8080/today");

    /// <summary>
    /// An address belongs to the time service when scheme, host and port match; host case, path and
    /// query do not count. So TIME.example.test:8080/other?x=1 fails with it, while port 8081 or
    /// https on the same host does not. With the network off the reason stays null, because that
    /// state is reported by InternetReachable alone.
    /// </summary>
    public static TheoryData<bool, bool, string, bool, string?> Conditions => new()
    {
        // network on, time service reachable, address: reachable?, reason the address fails
        { true, true, "http://time.example.test:8080/today", true, null },
        { true, false, "http://time.example.test:8080/today", true, "the time service is unreachable" },
        { true, false, "http://TIME.example.test:8080/other?x=1", true, "the time service is unreachable" },
        { true, false, "http://time.example.test:8081/today", true, null },
        { true, false, "https://time.example.test:8080/today", true, null },
        { true, false, "http://probe.example.test/", true, null },
        { false, true, "http://probe.example.test/", false, null },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_network_follows_the_device_conditions_and_only_the_time_service_server_goes_unreachable(
        bool networkOn, bool timeServiceReachable, string address, bool reachable, string? reason)
    {
        var conditions = new DeviceConditions(new EventTrace(() => 0)) { NetworkOn = networkOn, TimeServiceReachable = timeServiceReachable };
        var network = new DeviceNetwork(conditions, TimeService);

        Assert.Equal(reachable, network.InternetReachable);
        Assert.Equal(reason, network.WhyUnreachable(new Uri(address)));
    }

    [Fact]
    public void Turning_the_network_off_and_on_while_the_app_runs_fails_and_then_lets_through_the_next_request()
    {
        using var server = new LoopbackServer(Reply.Text("hello"));
        using var app = AdsApp.Start(LoopbackServer.RefusedUrl());
        var web = app.Engine.Web;

        app.Session.Device.NetworkOn = false;
        using var offline = web.Get(server.Url("/off"));
        // The first request must finish before the network comes back on, or it could be judged
        // under the wrong condition.
        Assert.True(web.WaitForInFlight(TimeSpan.FromSeconds(10)));
        app.Frames();
        app.Session.Device.NetworkOn = true;
        using var online = web.Get(server.Url("/on"));
        Assert.True(web.WaitForInFlight(TimeSpan.FromSeconds(10)));
        app.Frames();

        Assert.Equal((WebResult.ConnectionError, "network is off"), (offline.Result, offline.Error));
        Assert.Equal((WebResult.Success, "hello"), (online.Result, online.Text));
        // The server saw only the second request, so the first failed without leaving the app.
        Assert.Equal(["/on"], server.Requests);
    }
}
