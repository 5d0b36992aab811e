using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// A screen come back to is drawn whole: the atlases of its text sizes, let go while other screens
/// were drawn, are made again.
/// </summary>
public class ComeBackTests
{
    [WindowFact]
    public void The_second_interstitial_draws_all_its_text_after_the_guide_pages_between()
    {
        using var data = new TempFolder();
        SecondStartTests.FirstStartHeadless(data.Path);
        using var servers = new WalkServers();
        servers.ReleaseTime();
        // The interstitial shown at start, closed; three guide pages; the third turn's interstitial, shot as the first was.
        var script = data.File("come-back.txt");
        File.WriteAllText(script, "wait 1.4\nshot first\nwait 1.1\nad close\nwait 0.5\npress NextButton\nwait 0.3\npress NextButton\nwait 0.3\npress NextButton\nwait 0.75\nshot second\n");
        var shots = Path.Combine(Artifacts.Screenshots, "come-back");
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, recursive: true);
        }
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--InterstitialLatency=0.1", "--script", script, "--exit", "--plain", "--shots", shots]);
        var code = app.WaitForExit(120);
        Assert.True(code == 0, app.Failure($"exit code {code}"));

        Assert.Equal(2, app.TraceLines().Count(l => l.Contains(" ads show interstitial ", StringComparison.Ordinal)));
        foreach (var shot in new[] { "first", "second" })
        {
            var layout = ShotLayout.Read(Path.Combine(shots, shot + ".layout.json"));
            var picture = ShotPicture.Read(Path.Combine(shots, shot + ".png"));
            Assert.Contains(layout.PlainInks, i => i.Text is not null);
            Assert.Empty(layout.PlainInks.Select(picture.InkFault).OfType<string>());
        }
    }
}
