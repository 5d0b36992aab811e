using Companion.Desktop.Window;
using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>A watched script's shots: the phone screen at its own size in a resized window, and a shot of a screen that no longer changes.</summary>
public class WatchedShotTests
{
    [WindowFact]
    public void A_watched_script_in_a_resized_window_shoots_the_phone_at_its_own_size_wherever_it_is_drawn()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = WatchedShots.FirstRunWithShots(data, "resized");
        var shots = WatchedShots.EmptyFolder("resized");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--speed", "8", "--exit", "--shots", shots]);
        // The log is open beside the phone: the phone gets 400 by 600 and is drawn at 0.75, off the window's corner.
        app.Resize(WindowLayout.LogWidth + 400, 600);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        var darker = WalkScreens.Darker(WalkScreens.StoredColor(data.Path));
        WatchedShots.Check(Path.Combine(shots, "resized-consent.png"), at.Screen, at.ConsentBackground, darker, "the consent screen's themed background");
        WatchedShots.Check(Path.Combine(shots, "resized-final.png"), at.Screen, at.FinalBackground, darker, "the final screen's themed background");
        WatchedShots.Check(Path.Combine(shots, "resized-final.png"), at.Screen, new ScreenPoint(at.FinalBackground.X, at.Screen.Height - 4), darker, "the final screen's bottom edge, with no status line over it");
    }

    [WindowFact]
    public void A_shot_right_after_the_phone_changes_shows_the_screen_laid_out_for_the_new_phone()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = data.File("phone.txt");
        // The consent screen stands still: a frame later it looks as it did right after the change, when it is laid out at once.
        File.WriteAllText(script, "wait 1\nprompt allow\nwait 13\nexpect scene GdprUpdated\nset Phone Tall\nshot at-once\nframes 1\nshot a-frame-later\n");
        var shots = WatchedShots.EmptyFolder("phone-change");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--exit", "--plain", "--shots", shots]);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        var atOnce = File.ReadAllText(Path.Combine(shots, "at-once.layout.json"));
        var later = File.ReadAllText(Path.Combine(shots, "a-frame-later.layout.json"));
        Assert.True(atOnce == later, $"the shot taken at once after the phone changed shows another layout than the one a frame later (see {shots})");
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
        var shots = WatchedShots.EmptyFolder(plain ? "still-plain" : "still");

        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask", "--script", script, "--exit", "--shots", shots, "--frame-stats", statsFile, .. plain ? ["--plain"] : Array.Empty<string>()]);
        var code = app.WaitForExit(120);

        Assert.True(code == 0, app.Failure($"exit code {code}"));
        var parts = File.ReadAllText(statsFile).Split(' ', StringSplitOptions.TrimEntries);
        Assert.True(parts is ["frames", _, "presented", _], $"{statsFile} holds {string.Join(' ', parts)}");
        var frames = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var presented = long.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        // The loading screen animates every frame until the consent screen; a few frames settle it.
        Assert.True(frames - presented >= still - 30, $"{presented} of {frames} frames presented: the still frames under the watch were drawn");
        WatchedShots.Check(Path.Combine(shots, "still.png"), at.Screen, at.ConsentBackground, WalkScreens.Darker(WalkScreens.StoredColor(data.Path)), "the consent screen's themed background");
    }
}
