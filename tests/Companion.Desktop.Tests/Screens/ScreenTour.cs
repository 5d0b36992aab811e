/*
 * Drives a headless app to a named screen and hands back the running harness for the layout and
 * contrast tests. Open prepares the settings, a local time server and a temporary folder, then
 * Reach walks the app forward: loading, consent, interstitial, guide, and from there by loading a
 * scene or showing a dialog. The walk is cumulative, each name returning at its stop, so changing
 * an early step affects all the screens after it.
 */
using Companion.App.Guide;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Desktop.Tests.Screens;

/// <summary>
/// Every screen the app and the device can show, each reached headless the way the app gets there
/// (or, for a dialog the scene opens later, by showing it), on a given phone and cut-out.
/// </summary>
public static class ScreenTour
{
    /// <summary>
    /// The layout and contrast tests build their cases from this list. Each name needs a matching
    /// case in Reach, or Open throws for it.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "loading", "prompt", "consent", "interstitial", "guide-1", "guide-12", "final", "rewarded",
        "launch-window", "rate", "rate-submitted", "share-sheet", "client", "store", "mods", "toast",
        "no-internet", "network-overlay",
    ];

    /// <summary>A harness showing <paramref name="screen"/>; the caller disposes it. <paramref name="theme"/> is the stored theme colour, else the seed picks one.</summary>
    public static AppHarness Open(string screen, string phone = "Default", string cutout = "None", string? theme = null, int seed = 1)
    {
        // A local server with a fixed reply stands for the time service, so the result depends on
        // neither the network nor today's date.
        var time = new LoopbackServer(Reply.Text("2026-12-07T10:00:00Z"));
        var settings = new Dictionary<string, string?>
        {
            ["Phone"] = phone,
            ["Cutout"] = cutout,
            ["TimeServiceUrl"] = time.Url(),
            ["NotificationPermission"] = screen == "prompt" ? "Ask" : "Allowed",
            ["RandomSeed"] = seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var folder = new TempFolder();
        if (theme is not null)
        {
            // Written before the harness is created, so that the app finds the colour already
            // stored when it starts.
            File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), $$"""{ "color": "{{theme}}" }""");
        }
        var app = new AppHarness(settings, folder.Path);
        // The caller gets only the harness, so the session takes over the folder and the server,
        // which must last as long as the app runs.
        app.Session.Own(folder);
        app.Session.Own(time);
        Reach(app, screen);
        return app;
    }

    /// <summary>
    /// Stops at the first point where the named screen is up. The waits are for conditions with a
    /// time limit, because pressing a button before its scene or ad is ready would fail.
    /// </summary>
    private static void Reach(AppHarness app, string screen)
    {
        switch (screen)
        {
            case "loading":
                app.Frames(2);
                return;
            case "prompt":
                app.WaitUntil(() => app.Engine.Overlays.Blocking is not null, 5);
                return;
        }
        app.WaitUntil(() => app.Scene == "GdprUpdated", 20);
        if (screen == "consent")
        {
            return;
        }
        app.Press("Gdprok");
        // Waits for a Close button that can be pressed, not merely one that exists, since the next
        // step presses it.
        app.WaitUntil(() => ButtonFinder.ByOperation(app.Engine, "Close") is { CanPress: true }, 10);
        if (screen == "interstitial")
        {
            return;
        }
        app.Press("Close");
        // The scene name alone is not enough: an overlay that still blocks would cover the guide.
        app.WaitUntil(() => app.Scene == "RobloxGuide0" && app.Engine.Overlays.Blocking is null, 10);
        app.Frames(2);
        switch (screen)
        {
            case "guide-1":
                return;
            case "guide-12":
                // The counter is set before the load so that the guide scene comes up at that
                // step; 11 gives guide-12, as counting starts at 0.
                RobloxGuideContoller.scenecounterRblx = 11;
                Load(app, "RobloxGuide0");
                return;
            case "mods":
                Load(app, "Mods");
                return;
            case "toast":
                Load(app, "Mods");
                app.Press("InstallWorld", "maple-cottage.world");
                app.Frames(2);
                return;
            case "no-internet":
                Load(app, "NoInternet");
                return;
            case "network-overlay":
                Show(app, "NetworkError");
                return;
        }
        // The names still left all start from the Final scene.
        Load(app, "Final");
        // Both ads are loaded by now: the ad manager started them at the first frame.
        app.WaitUntil(() => app.Engine.Clock.Now > 5, 10);
        switch (screen)
        {
            case "final":
                return;
            case "rewarded":
                app.Press("Play");
                app.WaitUntil(() => ButtonFinder.ByOperation(app.Engine, "Close") is not null, 10);
                return;
            case "launch-window":
                Show(app, "ConsentWindow");
                return;
            case "client":
                Show(app, "ConsentWindow");
                app.Press("YesRunRoblox");
                app.Frames(2);
                return;
            case "rate":
                app.Press("RateYes");
                app.Frames(2);
                return;
            // Takes the same path as "store" below but for the rating: 2 stays in the app with the
            // rating submitted, 5 goes on to the store.
            case "rate-submitted":
                app.Press("RateYes");
                app.Press("ClickToRate", "2");
                app.Press("SubmitRateFunction");
                return;
            case "store":
                app.Press("RateYes");
                app.Press("ClickToRate", "5");
                app.Press("SubmitRateFunction");
                app.Wait(1);
                return;
            case "share-sheet":
                app.Press("ShareMe");
                app.Frames(2);
                return;
        }
        // A misspelt name gets this far only after the whole walk to Final, so it fails late.
        throw new ArgumentException($"no screen called {screen}", nameof(screen));
    }

    private static void Load(AppHarness app, string scene)
    {
        app.Engine.Scenes.Load(scene);
        app.Frames(2);
    }

    /// <summary>
    /// Finds the object by id among the roots and their descendants, the first match in root order
    /// winning, and activates it. The frames afterwards let it be laid out before anyone measures
    /// or presses it.
    /// </summary>
    private static void Show(AppHarness app, string id)
    {
        var roots = new List<SceneObject>();
        app.Engine.CollectRoots(roots);
        var o = roots.Select(r => r.Id == id ? r : r.FindDescendant(id)).FirstOrDefault(o => o is not null)
            ?? throw new InvalidOperationException($"no object {id} (scene {app.Scene})");
        o.SetActive(true);
        app.Frames(2);
    }
}
