/*
 * Exercises the consent screen from its painting to its lasting effect on the next start. The
 * tests step an app and read results from scene objects and the trace. The accept test runs two
 * apps in turn on one folder, so what the first stores decides where the second goes; the last
 * test skips the loading route and builds a bare screen by hand.
 */
using Companion.App.Config;
using Companion.App.Startup;
using Companion.Device.Push;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

public class ConsentTests
{
    private static readonly Dictionary<string, string?> NoAds = new() { ["InterstitialFill"] = "Never" };

    [Fact]
    public void The_consent_screen_paints_itself_with_the_theme_when_it_is_created()
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, """{ "color": "#32cbff" }""");
        using var app = new AppHarness(NoAds, folder.Path);
        StartupRun.WaitForRoute(app);

        Assert.Equal(SceneNames.Consent, app.Scene);
        // #32cbff is (0.1961, 0.7961, 1): the camera gets half of each channel, 0.098, 0.398 and
        // 0.5, while the button and the panel get 0.8 of it, 0.1569, 0.6369 and 0.8.
        Assert.Equal("(0.098, 0.398, 0.5, 1)", Find(app, "Maincam").Get<Camera>()!.Background.ToString());
        Assert.Equal("(0.1569, 0.6369, 0.8, 1)", Find(app, "Accept").Get<Image>()!.Color.ToString());
        Assert.Equal("(0.1569, 0.6369, 0.8, 1)", Find(app, "ConsentPanel").Get<Image>()!.Color.ToString());
    }

    [Theory]
    [InlineData("Always")]
    [InlineData("Never")]
    public void Accept_stores_consent_asks_for_an_interstitial_and_the_guide_and_the_next_start_goes_to_the_guide(string interstitialFill)
    {
        var filled = interstitialFill == "Always";
        var settings = new Dictionary<string, string?> { ["InterstitialFill"] = interstitialFill, ["NotificationPermission"] = "Ask" };
        using var folder = new TempFolder();
        using (var first = new AppHarness(settings, folder.Path))
        {
            StartupRun.WaitForRoute(first);
            // The permission prompt blocks the app, so it is answered before Accept is pressed.
            Assert.True(first.Session.Answers.Give(PermissionPrompt.AllowPhrase));
            first.Frames(1);

            first.Press(nameof(GdprUpdated.Gdprok));
            var accepted = first.Now;
            first.Wait(1);

            Assert.Contains("GDPRKEYBEN=1", first.Lines("prefs"));
            Assert.Equal(accepted, StartupRun.GuideRequestedAt(first));
            // With no ad shown the pattern gives false, which is what the Never case expects.
            Assert.Equal(filled, StartupRun.InterstitialShownAt(first) is { } shown && shown > accepted);
        }

        // The folder carries over both the consent and the permission answer, and the first app is
        // disposed before this one starts.
        using var next = new AppHarness(settings, folder.Path);
        StartupRun.WaitForRoute(next);
        var routed = StartupRun.GuideRequestedAt(next)!.Value;
        next.Wait(1);
        Assert.Null(StartupRun.SceneLoadedAt(next, SceneNames.Consent));
        Assert.Empty(next.Lines("prefs"));
        if (filled)
        {
            Assert.True(routed < Loading.FallbackSeconds, $"routed at {routed} s");
            Assert.NotNull(StartupRun.InterstitialShownAt(next));
        }
        else
        {
            // With no ad to route on, the 13-second fallback decides; 0.02 allows for one frame of
            // 1/60 s.
            Assert.InRange(routed, 13.0, 13.02);
            Assert.Null(StartupRun.InterstitialShownAt(next));
        }
    }

    [Fact]
    public void A_consent_screen_without_its_references_paints_nothing_and_still_accepts()
    {
        using var app = new AppHarness();
        app.Frames(1);
        var root = ObjectFactory.Create(app.Engine, "BareConsent");
        var consent = root.Add(new GdprUpdated());

        app.Engine.Overlays.Show(root, "bare consent", blocksInput: false);
        consent.Gdprok();
        app.Frames(1);

        Assert.DoesNotContain(app.Lines("log"), l => l.Contains("GdprUpdated", StringComparison.Ordinal));
        Assert.Contains("GDPRKEYBEN=1", app.Lines("prefs"));
        Assert.Equal(app.Now, StartupRun.GuideRequestedAt(app));
    }

    /// <summary>
    /// Looks at each root and then its descendants, and throws if none has the id.
    /// </summary>
    private static SceneObject Find(AppHarness app, string id) =>
        app.Engine.Scenes.Roots.Select(r => r.Id == id ? r : r.FindDescendant(id)).First(o => o is not null)!;
}
