using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// Frames in which only a part of the phone screen changed draw that part again over the last image
/// (the software rasteriser under the test's X server keeps it); what shows must be what drawing the
/// whole frame shows.
/// </summary>
public class DrawnInPartsTests
{
    [WindowFact]
    public void The_moving_loading_bar_drawn_in_parts_gives_the_picture_of_the_same_frames_drawn_whole()
    {
        // Plain, nothing is drawn over the phone and the bar's frames are drawn in parts; with the
        // watch's status line over the phone every frame is drawn whole. Both shoot the same frames.
        var inParts = Shots("parts", plain: true);
        var whole = Shots("whole", plain: false);

        foreach (var name in new[] { "early", "later" })
        {
            var (a, b) = (Path.Combine(inParts, name + ".png"), Path.Combine(whole, name + ".png"));
            Assert.Equal(Pixels.Size(b), Pixels.Size(a));
            Assert.True(Pixels.Differing(a, b) == 0, $"{a} differs from {b} in {Pixels.Differing(a, b)} pixels");
        }
    }

    /// <summary>Runs the loading screen for a while in the watch, shooting it twice; returns the shots' folder.</summary>
    private static string Shots(string name, bool plain)
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        var script = data.File("bar.txt");
        File.WriteAllText(script, "frames 20\nshot early\nframes 37\nshot later\n");
        var shots = Path.Combine(Artifacts.Screenshots, "drawn-in-" + name);
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, recursive: true);
        }
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed", "--script", script, "--exit", "--shots", shots, .. plain ? ["--plain"] : Array.Empty<string>()]);
        var code = app.WaitForExit(120);
        Assert.True(code == 0, app.Failure($"exit code {code}"));
        return shots;
    }
}
