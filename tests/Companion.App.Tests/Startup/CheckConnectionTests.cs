/*
 * Runs the final screen's connection probe against a loopback server and reads the outcome from
 * the scene, the trace and the count of web requests in flight. The probe tests open the screen
 * with ads off and the probe pointed at an address of their own, then step frames: a failure leads
 * to the no-internet scene, a good answer changes nothing. The last test starts at that scene and
 * presses its button.
 */
using Companion.App.Config;
using Companion.App.Tests.Launch;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

public class CheckConnectionTests
{
    public static TheoryData<int> FailingStatuses => new() { 404, 503 };

    [Theory]
    [MemberData(nameof(FailingStatuses))]
    public void An_error_status_from_the_probe_page_shows_the_no_internet_screen(int status)
    {
        using var server = new LoopbackServer(Reply.WithStatus(status));
        using var app = FinalScene.Open(Probing(server.Url("/probe")));

        app.WaitUntil(() => app.Scene == SceneNames.NoInternet, maxSeconds: 5);

        // Exactly one request is expected, so a retry after the error status would fail here.
        Assert.Equal(["/probe"], server.Requests);
        Assert.Equal(0, app.Engine.Web.InFlightCount);
    }

    [Fact]
    public void A_refused_connection_shows_the_no_internet_screen()
    {
        using var app = FinalScene.Open(Probing(LoopbackServer.RefusedUrl()));

        app.WaitUntil(() => app.Scene == SceneNames.NoInternet, maxSeconds: 5);
    }

    [Fact]
    public void A_slow_answer_keeps_the_frames_running_and_a_good_one_leaves_the_screen_as_it_is()
    {
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(Reply.Text("<html>ok</html>") with { Gate = gate });
        using var app = FinalScene.Open(Probing(server.Url()));

        app.Frames(1);
        // This waits in real time without stepping frames, so the frame count read next is taken
        // with the probe pending.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(5)));
        var frames = app.Engine.FrameCount;
        app.Wait(5);
        // Five simulated seconds at 60 frames each make 300, even though the gate still holds the
        // answer back.
        Assert.Equal(frames + 300, app.Engine.FrameCount);
        Assert.Equal(FinalScene.Name, app.Scene);

        gate.Set();
        app.SettleWeb();
        app.Frames(2);

        Assert.Equal(FinalScene.Name, app.Scene);
        Assert.Equal(0, app.Engine.Web.InFlightCount);
        Assert.Equal(FinalScene.Name, app.Lines("scene").Last());
    }

    [Fact]
    public void Leaving_the_screen_while_the_probe_waits_releases_the_request_and_loads_nothing()
    {
        using var server = new LoopbackServer(new Reply { Never = true });
        using var app = FinalScene.Open(Probing(server.Url()));
        app.Frames(1);
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(5)));

        app.Press("PrevFunction");
        app.SettleWeb();
        app.Frames(2);

        // This server never answers, so no reply can bring the count to zero; leaving the screen
        // has to do it.
        Assert.Equal(0, app.Engine.Web.InFlightCount);
        Assert.Equal(SceneNames.Guide, app.Scene);
        Assert.DoesNotContain(SceneNames.NoInternet, app.Lines("scene"));
    }

    [Fact]
    public void The_no_internet_button_quits_with_exit_code_zero()
    {
        using var app = new AppHarness();
        app.Engine.Scenes.Load(SceneNames.NoInternet);
        app.Frames(2);

        app.Press("TryAgainButton");

        Assert.True(app.Engine.AppInfo.QuitRequested);
        Assert.Equal(0, app.Engine.AppInfo.ExitCode);
    }

    private static Dictionary<string, string?> Probing(string probeUrl) => FinalScene.NoAds(("ProbeUrl", probeUrl));
}
