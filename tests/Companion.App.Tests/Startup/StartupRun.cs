using Companion.App.Config;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

/// <summary>What the start-up tests read off a run: stored preferences before it, and where it routed.</summary>
internal static class StartupRun
{
    public const string MissingGuideLine = $"Scene '{SceneNames.Guide}' couldn't be loaded because it is not in the build";

    /// <summary>Writes the preferences file that the next start in <paramref name="folder"/> reads, as a JSON object.</summary>
    public static void StorePreferences(TempFolder folder, string json) => File.WriteAllText(folder.File(Preferences.FileName), json);

    /// <summary>When the guide was asked for; until the guide's scene data exists, the request shows as the log line of a missing scene.</summary>
    public static double? GuideRequestedAt(AppHarness app) => app.Trace
        .Where(e => (e.Kind == "scene" && e.Text == SceneNames.Guide) || (e.Kind == "log" && e.Text == MissingGuideLine))
        .Select(e => (double?)e.Time)
        .FirstOrDefault();

    public static double? SceneLoadedAt(AppHarness app, string scene) => app.Trace
        .Where(e => e.Kind == "scene" && e.Text == scene)
        .Select(e => (double?)e.Time)
        .FirstOrDefault();

    public static double? InterstitialLoadedAt(AppHarness app) => FirstAds(app, "event interstitial loaded ");

    public static double? InterstitialShownAt(AppHarness app) => FirstAds(app, "show interstitial ");

    /// <summary>Steps until the loading screen has routed to the consent screen or the guide.</summary>
    public static void WaitForRoute(AppHarness app, double maxSeconds = 20) =>
        app.WaitUntil(() => SceneLoadedAt(app, SceneNames.Consent) is not null || GuideRequestedAt(app) is not null, maxSeconds);

    private static double? FirstAds(AppHarness app, string prefix) => app.Trace
        .Where(e => e.Kind == "ads" && e.Text.StartsWith(prefix, StringComparison.Ordinal))
        .Select(e => (double?)e.Time)
        .FirstOrDefault();
}
