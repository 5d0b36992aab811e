using Companion.App.Startup;
using Companion.App.Tests.Launch;
using Companion.Runtime.Objects;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

public class CheckConnectionTests
{
    private const string Here = "Mods";

    public static TheoryData<int> FailingStatuses => new() { 404, 503 };

    [Theory]
    [MemberData(nameof(FailingStatuses))]
    public void An_error_status_from_the_probe_page_shows_the_no_internet_screen(int status)
    {
        using var server = new LoopbackServer(Reply.WithStatus(status));
        using var app = Probing(server.Url("/probe"));

        app.WaitUntil(() => app.Scene == "NoInternet", maxSeconds: 5);

        Assert.Equal(["/probe"], server.Requests);
        Assert.Equal(0, app.Engine.Web.InFlightCount);
    }

    [Fact]
    public void A_refused_connection_shows_the_no_internet_screen()
    {
        using var app = Probing(LoopbackServer.RefusedUrl());

        app.WaitUntil(() => app.Scene == "NoInternet", maxSeconds: 5);
    }

    [Fact]
    public void A_slow_answer_keeps_the_frames_running_and_a_good_one_leaves_the_screen_as_it_is()
    {
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(Reply.Text("<html>ok</html>") with { Gate = gate });
        using var app = Probing(server.Url());

        var frames = app.Engine.FrameCount;
        app.Wait(5);
        Assert.Equal(frames + 300, app.Engine.FrameCount);
        Assert.Equal(1, app.Engine.Web.InFlightCount);

        gate.Set();
        app.SettleWeb();
        app.Frames(2);

        Assert.Equal(Here, app.Scene);
        Assert.Equal(0, app.Engine.Web.InFlightCount);
        Assert.Equal(Here, app.Lines("scene").Last());
    }

    [Fact]
    public void The_no_internet_button_quits_with_exit_code_zero()
    {
        using var app = new AppHarness();
        ModsScreen.Open(app, "NoInternet");

        app.Press("TryAgainButton");

        Assert.True(app.Engine.AppInfo.QuitRequested);
        Assert.Equal(0, app.Engine.AppInfo.ExitCode);
    }

    // The probe works on whatever screen holds it; here, on a device-layer object above a screen that never moves on by itself.
    private static AppHarness Probing(string probeUrl)
    {
        var app = new AppHarness(new Dictionary<string, string?> { ["ProbeUrl"] = probeUrl });
        ModsScreen.Open(app, Here);
        var host = ObjectFactory.Create(app.Engine, "ProbeHost");
        host.Add(new CheckConnection());
        app.Engine.Overlays.Show(host, "probe", blocksInput: false);
        app.Frames(1);
        return app;
    }
}
