/*
 * Starts the app with interstitials filling and compares trace times to tell which event caused
 * the route. The stored consent value picks the outcome: none leads to the consent screen, 1 to
 * the guide with the ad shown, and 2 to no route at all. In each case the ad manager's ready flag
 * must be down afterwards.
 */
using Companion.App.Ads;
using Companion.App.Config;
using Companion.App.Startup;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

/// <summary>The loading screen's route on the first ready interstitial, which comes before the 13-second fallback.</summary>
public class LoadingAdRouteTests
{
    [Fact]
    public void A_first_start_goes_to_the_consent_screen_on_the_first_ready_interstitial_without_showing_it()
    {
        using var app = new AppHarness();

        StartupRun.WaitForRoute(app);

        var routed = StartupRun.SceneLoadedAt(app, SceneNames.Consent)!.Value;
        Assert.True(routed < Loading.FallbackSeconds, $"routed at {routed} s");
        // 1.5 frames, or 0.025 s, lets the route fall in the frame of the load event or the one
        // after it.
        Assert.InRange(routed - StartupRun.InterstitialLoadedAt(app)!.Value, 0, 1.5 / 60);
        Assert.False(AllAds.Instance!.Ads_initialization_done);
        // Another 13 s carries the run past the fallback time, so a late ad would be caught.
        app.Wait(Loading.FallbackSeconds);
        Assert.Equal(SceneNames.Consent, app.Scene);
        Assert.Null(StartupRun.InterstitialShownAt(app));
    }

    [Fact]
    public void After_consent_a_start_shows_the_first_ready_interstitial_and_goes_to_the_guide_without_waiting_for_it()
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, """{ "GDPRKEYBEN": 1 }""");
        using var app = new AppHarness(dataFolder: folder.Path);

        StartupRun.WaitForRoute(app);
        var routed = StartupRun.GuideRequestedAt(app)!.Value;
        app.Wait(1);

        Assert.True(routed < Loading.FallbackSeconds, $"routed at {routed} s");
        // The guide is asked for first and the ad follows about half a second later, which the
        // one-second wait covers.
        Assert.InRange(StartupRun.InterstitialShownAt(app)!.Value - routed, 0.49, 0.52);
        Assert.False(AllAds.Instance!.Ads_initialization_done);
    }

    [Fact]
    public void A_consent_value_of_2_takes_the_ready_flag_once_and_stays_on_the_loading_screen()
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, """{ "GDPRKEYBEN": 2 }""");
        using var app = new AppHarness(dataFolder: folder.Path);

        app.WaitUntil(() => StartupRun.InterstitialLoadedAt(app) is not null, 20);
        app.Frames(2);
        Assert.False(AllAds.Instance!.Ads_initialization_done);
        // Thirty more seconds pass the fallback as well, which must not route this value either.
        app.Wait(30);

        Assert.Equal([SceneNames.Start], app.Lines("scene"));
        Assert.Null(StartupRun.InterstitialShownAt(app));
        Assert.False(AllAds.Instance!.Ads_initialization_done);
    }
}
