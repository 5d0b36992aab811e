using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.EndToEnd;

/// <summary>A session a person plays in the window, recorded as a script and replayed headless from the same start.</summary>
public class RecordReplayTests
{
    private const string Guide = "RobloxGuide0";
    private static readonly string[] Compared = ["scene", "ads", "intent", "prefs"];

    [WindowFact]
    public void A_recorded_session_replayed_headless_from_the_same_start_gives_the_same_events()
    {
        var at = WalkScreens.Get;
        ScreenPoint rate, fifthStar, submit;
        using (var final = Layout.OfScene("Final"))
        {
            rate = final.CentreOf("RateYes");
        }
        using (var dialog = Layout.OfScene("Start", "RateUsPanel", "RateSubmit"))
        {
            fifthStar = dialog.CentreOf("ClickToRate", "5");
            submit = dialog.CentreOf("SubmitRateFunction");
        }
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var recording = data.File("recorded.txt");
        var windowData = data.File("window-data");
        Directory.CreateDirectory(windowData);
        string[] start = ["--NotificationPermission=Allowed", "--InterstitialFill=Never", "--RewardedFill=Never", .. servers.Settings];

        IReadOnlyList<string> windowTrace;
        // Stepped, each click's move, press and release land between frames of their own: the window sees every click.
        using (var app = new AppProcess(windowData, data.File("window-trace.txt"), [.. start, "--record", recording]))
        {
            // Consent, three pages on (page 4), back (page 3), on to the last page and the final screen.
            app.WaitForScene("GdprUpdated", 20);
            var mark = app.Mark();
            Tap(app, at.Accept);
            app.WaitForScene(Guide, after: mark);

            void Turn(Action act)
            {
                var before = app.Mark();
                act();
                app.WaitForScene(Guide, after: before);
            }
            for (var i = 0; i < 3; i++)
            {
                Turn(() => Tap(app, at.Next));
            }
            Turn(() => app.Key("Escape"));
            for (var page = 4; page <= 12; page++)
            {
                Turn(() => Tap(app, at.Next));
            }
            mark = app.Mark();
            Tap(app, at.Next);
            app.WaitForScene("Final", after: mark);

            // Rate five stars and submit: the store's page of the app opens.
            Tap(app, rate);
            app.WaitForTrace("device", t => t.EndsWith("/Rate", StringComparison.Ordinal));
            Tap(app, fifthStar);
            app.WaitForTrace("device", t => t.EndsWith("/Star5", StringComparison.Ordinal));
            mark = app.Mark();
            Tap(app, submit);
            app.WaitForTrace("intent", t => t.Contains("data=market://details?id=", StringComparison.Ordinal), after: mark);
            windowTrace = app.TraceLines();
        }

        var script = File.ReadAllLines(recording);
        var replayLine = script.Select(l => l.TrimStart('#').Trim()).Single(l => l.StartsWith("companion --headless --script THIS-FILE", StringComparison.Ordinal));
        Assert.Contains("--RandomSeed=1", replayLine, StringComparison.Ordinal);
        var steps = script.Where(l => l.Length > 0 && !l.StartsWith('#')).Where(l => !l.StartsWith("wait ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["press Gdprok", "press NextButton", "press NextButton", "press NextButton", "back", .. Enumerable.Repeat("press NextButton", 10), "press RateYes", "press ClickToRate 5", "press SubmitRateFunction"], steps);

        // The replay starts from the same place: an empty data folder of its own, the header's settings.
        var replayData = data.File("replay-data");
        string[] args = [.. replayLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..]
            .Select(a => a == "THIS-FILE" ? recording : a.StartsWith("--DataFolder=", StringComparison.Ordinal) ? $"--DataFolder={replayData}" : a)];
        var replay = ProgramRun.Start(args);
        Assert.True(replay.ExitCode == 0, $"the replay exited with {replay.ExitCode}: {replay.Error}\n{string.Join('\n', script)}");

        foreach (var kind in Compared)
        {
            Assert.Equal(Events(windowTrace, kind), Events(replay.OutputLines, kind));
        }
    }

    [WindowTheory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void A_recording_ended_by_a_signal_ends_with_the_wait_since_its_last_line(string signal, int exitCode)
    {
        const int after = 60;
        using var data = new TempFolder();
        var recording = data.File("recorded.txt");
        var appData = data.File("data");
        Directory.CreateDirectory(appData);
        var refused = LoopbackServer.RefusedUrl();
        using var app = new AppProcess(appData, data.File("trace.txt"), "--NotificationPermission=Allowed", $"--TimeServiceUrl={refused}", $"--ProbeUrl={refused}", "--record", recording);

        var mark = app.Mark();
        app.Key("Escape");
        app.WaitForTrace("device", t => t.StartsWith("back key", StringComparison.Ordinal), 2, mark, "for the back key");
        app.Step(after);
        Assert.Equal(exitCode, app.EndBySignal(signal));

        // As a window closed at that moment ends it: a replay runs on as long as the session did.
        var lines = File.ReadAllLines(recording).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        Assert.True(lines.Count >= 2 && lines[^2] == "back" && lines[^1].StartsWith("wait ", StringComparison.Ordinal), $"the recording ends {string.Join(" | ", lines.TakeLast(2))}");
        var frames = double.Parse(lines[^1]["wait ".Length..], System.Globalization.CultureInfo.InvariantCulture) * AppProcess.FramesPerSecond;
        Assert.True(frames >= after - 1, $"the last wait is {lines[^1]}, shorter than the {after} frames stepped after the back key");
    }

    /// <summary>Clicks at <paramref name="p"/> and waits for the tap it gives.</summary>
    private static void Tap(AppProcess app, ScreenPoint p)
    {
        var mark = app.Mark();
        app.Click(p);
        app.WaitForTrace("device", t => t.StartsWith("tap ", StringComparison.Ordinal), 2, mark, $"for the tap at {p}");
    }

    /// <summary>The events of one kind without their times, up to the store's page (the window runs on after it until it is closed).</summary>
    private static List<string> Events(IReadOnlyList<string> trace, string kind)
    {
        var end = trace.ToList().FindLastIndex(l => l.Contains(" intent start ", StringComparison.Ordinal));
        return [.. trace.Take(end + 1).Select(l => l.Split(' ', 3)).Where(p => p.Length == 3 && p[1] == kind).Select(p => p[2])];
    }
}
