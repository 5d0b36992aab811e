/*
 * Plays a first start headless to fill a data folder, then opens the program in its window on that
 * same folder and checks that it goes straight to the guide in the stored theme. The data folder
 * carries the state from one run to the other, so the headless run has to finish before the window
 * opens. The loading screen is checked before the time servers are released, and the guide after.
 */
using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>The program in its window on the data a first start left: no consent screen, the stored theme.</summary>
public class SecondStartTests
{
    [WindowFact]
    public void A_second_start_goes_from_the_loading_screen_straight_to_the_guide_in_the_stored_theme()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        FirstStartHeadless(data.Path);
        // Read before the window opens, so the guide is compared with the colour the first start
        // left, not with one the second start might write.
        var color = WalkScreens.StoredColor(data.Path);
        using var servers = new WalkServers();
        using var app = new AppProcess(data.Path, data.File("trace.txt"), servers.Settings);
        var walk = new Walk(app, "second-start");

        app.WaitForScene("Start");
        walk.Shot("loading");
        walk.PixelOneOf(at.LoadingBackground, WalkTests.LoadingColors, "the loading screen's background, with no dialog over it");

        servers.ReleaseTime();
        app.WaitForScene(WalkTests.Guide);
        walk.CloseAd("interstitial", 0, "interstitial-at-start");
        walk.Shot("guide-page-1");
        walk.Pixel(at.GuideBackground, WalkScreens.Darker(color), "the guide in the stored theme");

        var lines = app.TraceLines();
        walk.Check(WalkTests.Scenes(app).SequenceEqual(["Start", WalkTests.Guide]), "no consent screen on a second start");
        // A matching colour on screen could also come from a rewrite of the same value, so the
        // trace must show no write of either key.
        walk.Check(!lines.Any(l => l.Contains(" prefs color=", StringComparison.Ordinal) || l.Contains(" prefs GDPRKEYBEN", StringComparison.Ordinal)), "a second start keeps the stored theme and consent");
    }

    /// <summary>A first start played headless: the permission allowed, consent accepted; leaves the data folder as a person's first run does.</summary>
    internal static void FirstStartHeadless(string dataFolder)
    {
        // The script lies beside the data folder, not in it: for a folder ending in "x" it is
        // "x-first-start.txt", which leaves the folder itself to the program.
        var script = Path.Combine(dataFolder, "..", Path.GetFileName(dataFolder) + "-first-start.txt");
        File.WriteAllText(script, "wait 0.5\nprompt allow\nwait 14\npress Gdprok\nwait 1\n");
        try
        {
            var refused = LoopbackServer.RefusedUrl();
            var output = Tools.Run(
                Path.Combine(AppContext.BaseDirectory, "companion"),
                "--headless", "--script", script, $"--DataFolder={dataFolder}", "--RandomSeed=2", "--NotificationPermission=Ask", $"--TimeServiceUrl={refused}", $"--ProbeUrl={refused}");
            Assert.Contains("prefs GDPRKEYBEN=1", output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
        }
    }
}
