using Companion.Testing;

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
        var script = data.File("first-run-with-shots.txt");
        File.WriteAllLines(script, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "examples", "first-run.txt"))
            .SelectMany(l => l switch
            {
                "expect scene GdprUpdated" => [l, "shot watch-consent"],
                "expect scene Final" => [l, "shot watch-final"],
                _ => new[] { l },
            }));
        var shots = Path.Combine(Artifacts.Screenshots, "watch");
        // Shots of an earlier run must not pass for this one's.
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, recursive: true);
        }

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--speed", "8", "--exit", "--shots", shots]);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        Assert.Contains(app.TraceLines(), l => l.Contains(" intent start action=android.intent.action.VIEW", StringComparison.Ordinal));
        var darker = WalkScreens.Darker(WalkScreens.StoredColor(data.Path));
        Check(Path.Combine(shots, "watch-consent.png"), at.Screen, at.ConsentBackground, darker, "the consent screen's themed background");
        Check(Path.Combine(shots, "watch-final.png"), at.Screen, at.FinalBackground, darker, "the final screen's themed background");
        // The status line runs along the phone's bottom edge in the window; a shot is the screen alone.
        Check(Path.Combine(shots, "watch-final.png"), at.Screen, new ScreenPoint(at.FinalBackground.X, at.Screen.Height - 4), darker, "the final screen's bottom edge, with no status line over it");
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

    private static void Check(string png, (int Width, int Height) screen, ScreenPoint p, Runtime.UI.Color color, string what)
    {
        Assert.True(File.Exists(png), $"no shot {png}");
        Assert.Equal(screen, Pixels.Size(png));
        var pixel = Pixels.At(png, p);
        Assert.True(Pixels.Near(pixel, color), $"{what}: {png} at {p} is {pixel}, expected {Pixels.Describe(color)}");
    }
}
