using Companion.App.Config;
using Companion.App.Startup;
using Companion.Device.Push;
using Companion.Runtime.Objects;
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
        Assert.Equal("(0.098, 0.398, 0.5, 1)", Find(app, "Maincam").Get<Camera>()!.Background.ToString());
        Assert.Equal("(0.1569, 0.6369, 0.8, 1)", Find(app, "Accept").Get<Image>()!.Color.ToString());
        Assert.Equal("(0.1569, 0.6369, 0.8, 1)", Find(app, "ConsentPanel").Get<Image>()!.Color.ToString());
    }

    [Fact]
    public void Accept_stores_consent_and_asks_for_the_guide_and_the_next_start_goes_straight_to_the_guide()
    {
        using var folder = new TempFolder();
        using (var first = new AppHarness(new Dictionary<string, string?>(NoAds) { ["NotificationPermission"] = "Ask" }, folder.Path))
        {
            StartupRun.WaitForRoute(first);
            Assert.True(first.Session.Answers.Give(PermissionPrompt.AllowPhrase));
            first.Frames(1);

            first.Press(nameof(GdprUpdated.Gdprok));

            Assert.Contains("GDPRKEYBEN=1", first.Lines("prefs"));
            Assert.Equal(first.Now, StartupRun.GuideRequestedAt(first));
        }

        using var next = new AppHarness(NoAds, folder.Path);
        StartupRun.WaitForRoute(next);
        Assert.NotNull(StartupRun.GuideRequestedAt(next));
        Assert.Null(StartupRun.SceneLoadedAt(next, SceneNames.Consent));
        Assert.Empty(next.Lines("prefs"));
    }

    private static SceneObject Find(AppHarness app, string id) =>
        app.Engine.Scenes.Roots.Select(r => r.Id == id ? r : r.FindDescendant(id)).First(o => o is not null)!;
}
