using Companion.Desktop.Window;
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
        var script = FirstRunWithShots(data, "watch");
        var shots = ShotsFolder("watch");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--speed", "8", "--exit", "--shots", shots]);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        Assert.Contains(app.TraceLines(), l => l.Contains(" intent start action=android.intent.action.VIEW", StringComparison.Ordinal));
        var darker = WalkScreens.Darker(WalkScreens.StoredColor(data.Path));
        Check(Path.Combine(shots, "watch-consent.png"), at.Screen, at.ConsentBackground, darker, "the consent screen's themed background");
        Check(Path.Combine(shots, "watch-final.png"), at.Screen, at.FinalBackground, darker, "the final screen's themed background");
        Check(Path.Combine(shots, "watch-final-load.png"), at.Screen, at.FinalBackground, darker, "the final screen shot in the frame that loaded it");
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

    [WindowFact]
    public void A_watched_script_in_a_resized_window_shoots_the_phone_at_its_own_size_wherever_it_is_drawn()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = FirstRunWithShots(data, "resized");
        var shots = ShotsFolder("resized");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--speed", "8", "--exit", "--shots", shots]);
        // The log is open beside the phone: the phone gets 400 by 600 and is drawn at 0.75, off the window's corner.
        app.Resize(WindowLayout.LogWidth + 400, 600);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        var darker = WalkScreens.Darker(WalkScreens.StoredColor(data.Path));
        Check(Path.Combine(shots, "resized-consent.png"), at.Screen, at.ConsentBackground, darker, "the consent screen's themed background");
        Check(Path.Combine(shots, "resized-final.png"), at.Screen, at.FinalBackground, darker, "the final screen's themed background");
        Check(Path.Combine(shots, "resized-final.png"), at.Screen, new ScreenPoint(at.FinalBackground.X, at.Screen.Height - 4), darker, "the final screen's bottom edge, with no status line over it");
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_script_on_a_still_screen_presents_only_what_changes_and_still_takes_its_shot(bool plain)
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = data.File("still.txt");
        // To the consent screen, which stays still while the script runs on: after its status line is drawn nothing changes.
        const int still = 300;
        File.WriteAllText(script, $"wait 1\nprompt allow\nwait 13\nexpect scene GdprUpdated\nframes {still}\nshot still\n");
        var statsFile = data.File("frames.txt");
        var shots = ShotsFolder(plain ? "still-plain" : "still");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--exit", "--shots", shots, "--frame-stats", statsFile, .. plain ? ["--plain"] : Array.Empty<string>()]);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        var parts = File.ReadAllText(statsFile).Split(' ', StringSplitOptions.TrimEntries);
        Assert.True(parts is ["frames", _, "presented", _], $"{statsFile} holds {string.Join(' ', parts)}");
        var frames = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var presented = long.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        // The loading screen animates every frame until the consent screen; a few frames settle it.
        Assert.True(frames - presented >= still - 30, $"{presented} of {frames} frames presented: the still frames under the watch were drawn");
        Check(Path.Combine(shots, "still.png"), at.Screen, at.ConsentBackground, WalkScreens.Darker(WalkScreens.StoredColor(data.Path)), "the consent screen's themed background");
    }

    /// <summary>The first-run example with a shot of the consent and the final screen, named after <paramref name="prefix"/>.</summary>
    private static string FirstRunWithShots(TempFolder data, string prefix)
    {
        var script = data.File($"first-run-{prefix}.txt");
        File.WriteAllLines(script, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "examples", "first-run.txt"))
            .SelectMany(l => l switch
            {
                "expect scene GdprUpdated" => [l, $"shot {prefix}-consent"],
                // The last page's Next loads the final screen in the frame it steps, before that screen's first frame ran.
                "press NextButton" => [l, "expect scene Final", $"shot {prefix}-final-load"],
                "expect scene Final" => [l, $"shot {prefix}-final"],
                _ => new[] { l },
            }));
        return script;
    }

    /// <summary>An empty shots folder: shots of an earlier run must not pass for this one's.</summary>
    private static string ShotsFolder(string name)
    {
        var shots = Path.Combine(Artifacts.Screenshots, name);
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, recursive: true);
        }
        return shots;
    }

    private static void Check(string png, (int Width, int Height) screen, ScreenPoint p, Runtime.UI.Color color, string what)
    {
        Assert.True(File.Exists(png), $"no shot {png}");
        Assert.Equal(screen, Pixels.Size(png));
        var pixel = Pixels.At(png, p);
        Assert.True(Pixels.Near(pixel, color), $"{what}: {png} at {p} is {pixel}, expected {Pixels.Describe(color)}");
    }
}
