using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>A script played in the real window for a person to watch, with shots of the phone screen taken on the way.</summary>
public class ScriptWatchTests
{
    [WindowFact]
    public void The_first_run_example_watched_at_speed_8_ends_by_itself_and_its_two_shots_show_the_screens()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = WatchedShots.FirstRunWithShots(data, "watch");
        var shots = WatchedShots.EmptyFolder("watch");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--speed", "8", "--exit", "--shots", shots]);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        Assert.Contains(app.TraceLines(), l => l.Contains(" intent start action=android.intent.action.VIEW", StringComparison.Ordinal));
        var darker = WalkScreens.Darker(WalkScreens.StoredColor(data.Path));
        WatchedShots.Check(Path.Combine(shots, "watch-consent.png"), at.Screen, at.ConsentBackground, darker, "the consent screen's themed background");
        WatchedShots.Check(Path.Combine(shots, "watch-final.png"), at.Screen, at.FinalBackground, darker, "the final screen's themed background");
        WatchedShots.Check(Path.Combine(shots, "watch-final-load.png"), at.Screen, at.FinalBackground, darker, "the final screen shot in the frame that loaded it");
        // The status line runs along the phone's bottom edge in the window; a shot is the screen alone.
        WatchedShots.Check(Path.Combine(shots, "watch-final.png"), at.Screen, new ScreenPoint(at.FinalBackground.X, at.Screen.Height - 4), darker, "the final screen's bottom edge, with no status line over it");
    }

    [WindowFact]
    public void A_watched_script_exits_as_headless_when_an_expect_does_not_hold()
    {
        using var data = new TempFolder();
        var script = data.File("wrong.txt");
        File.WriteAllText(script, "wait 0.5\nexpect scene Final\n");
        var refused = LoopbackServer.RefusedUrl();

        using var app = new AppProcess(data.Path, data.File("trace.txt"), "--script", script, "--speed", "4", "--exit", $"--TimeServiceUrl={refused}", $"--ProbeUrl={refused}");

        Assert.Equal(1, app.WaitForExit(10));
        Assert.Equal($"companion: {script}, line 2: expect scene Final: wanted scene Final, found scene Start", app.Errors.Trim());
    }

    [WindowFact]
    public void After_a_watched_script_its_status_line_goes_and_the_whole_phone_takes_taps()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = data.File("share.txt");
        var firstRun = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "examples", "first-run.txt"));
        File.WriteAllLines(script, [.. firstRun.TakeWhile(l => l != "expect scene Final"), "expect scene Final", "press ShareMe", "wait 1", "shot share"]);
        var shots = WatchedShots.EmptyFolder("status-line");

        // No --exit: once the script has played, the person takes over.
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--speed", "8", "--shots", shots]);
        app.WaitForTrace("device", t => t == "tap Canvas/SafeRoot/ActionsPanel/Share", 120, what: "for the script's tap on Share");
        // The script's last second and its shot, eight frames a drawn one, and some over: the person's window runs on.
        app.Step(AppProcess.FramesPerSecond);
        var sheet = ShotLayout.Read(Path.Combine(shots, "share.layout.json"));
        var cancel = sheet.Items.First(i => i.Control && i.Shown && i.Path.Contains("Cancel", StringComparison.Ordinal)).Visible;
        // While the script played, its status line lay 26 px along the bottom of the phone, over Cancel's bottom edge.
        var statusTop = Math.Max(cancel.Top, sheet.Height - 26f);
        Assert.True(statusTop + 2 < cancel.Bottom, $"the share sheet's Cancel {cancel} does not reach the status line along the bottom of the {sheet.Height} px screen");

        var mark = app.Mark();
        app.Click(new ScreenPoint((int)((cancel.Left + cancel.Right) / 2), (int)((statusTop + cancel.Bottom) / 2)));
        var tap = app.WaitForTrace("device", t => t.StartsWith("tap ", StringComparison.Ordinal), 5, mark, "for the click on Cancel's bottom edge, where the status line was");

        Assert.EndsWith("Cancel", tap, StringComparison.Ordinal);
    }
}
