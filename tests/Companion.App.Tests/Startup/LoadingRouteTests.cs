/*
 * Runs the start with interstitials that never fill, so time alone triggers the route and the
 * stored consent value picks the target. The routing tests step to just before 13 s, check that
 * nothing has moved, then wait for the route and read its time from the trace.
 */
using Companion.App.Config;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

/// <summary>The loading screen's routes when no interstitial is ready: the 13-second fallback decides.</summary>
public class LoadingRouteTests
{
    private static readonly Dictionary<string, string?> NoAds = new() { ["InterstitialFill"] = "Never" };

    [Fact]
    public void A_fresh_start_goes_to_the_consent_screen_at_13_seconds_without_an_ad()
    {
        using var app = new AppHarness(NoAds);

        // 12.95 s is three frames short of the fallback, so an early route would be caught.
        app.Wait(12.95);
        Assert.Equal(SceneNames.Start, app.Scene);
        StartupRun.WaitForRoute(app);

        Assert.Equal(SceneNames.Consent, app.Scene);
        // The 0.02 s of slack covers one frame of 1/60 s.
        Assert.InRange(StartupRun.SceneLoadedAt(app, SceneNames.Consent)!.Value, 13.0, 13.02);
        Assert.Null(StartupRun.GuideRequestedAt(app));
    }

    [Fact]
    public void After_consent_a_start_goes_to_the_guide_at_13_seconds_without_an_ad()
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, """{ "GDPRKEYBEN": 1, "color": "#90be6d" }""");
        using var app = new AppHarness(NoAds, folder.Path);

        app.Wait(12.95);
        Assert.Null(StartupRun.GuideRequestedAt(app));
        StartupRun.WaitForRoute(app);

        Assert.InRange(StartupRun.GuideRequestedAt(app)!.Value, 13.0, 13.02);
        Assert.Null(StartupRun.SceneLoadedAt(app, SceneNames.Consent));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_consent_value_other_than_0_or_1_leaves_the_loading_screen_in_place(int consent)
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, $$"""{ "GDPRKEYBEN": {{consent}} }""");
        using var app = new AppHarness(NoAds, folder.Path);

        // Forty seconds go well past the 13-second fallback, so a route that is merely late would
        // be caught.
        app.Wait(40);

        Assert.Equal(SceneNames.Start, app.Scene);
        Assert.Equal([SceneNames.Start], app.Lines("scene"));
        Assert.Null(StartupRun.GuideRequestedAt(app));
    }
}
