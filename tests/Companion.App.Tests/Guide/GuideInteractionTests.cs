using Companion.App.Config;
using Companion.App.Guide;
using Companion.Testing;

namespace Companion.App.Tests.Guide;

/// <summary>Page turns and plain navigation buttons feed one interaction count in the ad manager.</summary>
public class GuideInteractionTests
{
    private const string CloseAd = "ad close";

    [Fact]
    public void Page_turns_and_navigation_buttons_share_one_count_and_every_odd_one_from_the_third_asks_for_an_interstitial()
    {
        using var app = GuideRun.Start(new Dictionary<string, string?> { ["InterstitialFill"] = "Always" });
        // A returning user's start shows an interstitial on the way into the guide.
        Close(app);

        var asked = new List<bool>
        {
            Interact(app, () => app.Press("NextButton")),
            Interact(app, () => app.Press("NextButton")),
            Interact(app, () => app.Press("PrevButton")),
            Interact(app, app.Back),
        };
        Open(app, "Mods");
        asked.Add(Interact(app, () => app.Press("GoToPrevScene")));
        Assert.Equal("Final", app.Scene);
        Open(app, SceneNames.Guide);
        asked.Add(Interact(app, () => app.Press("NextButton")));
        asked.Add(Interact(app, () => app.Press("NextButton")));

        Assert.Equal([false, false, true, false, true, false, true], asked);
        Assert.Equal(2, RobloxGuideContoller.scenecounterRblx);
    }

    [Fact]
    public void Next_on_the_last_page_counts_no_interaction()
    {
        using var app = GuideRun.Start(new Dictionary<string, string?> { ["InterstitialFill"] = "Always" });
        Close(app);
        Assert.False(Interact(app, () => app.Press("NextButton")));
        Assert.False(Interact(app, () => app.Press("NextButton")));
        RobloxGuideContoller.scenecounterRblx = GuideRun.Page(app).Tips!.Length - 1;
        Open(app, SceneNames.Guide);

        // The third call would ask for an ad; the hand-off to the final screen is not one.
        Assert.False(Interact(app, () => app.Press("NextButton")));
        Assert.Equal("Final", app.Scene);
        Open(app, SceneNames.Guide);
        Assert.True(Interact(app, () => app.Press("PrevButton")));
    }

    /// <summary>Runs one step and tells whether an interstitial was shown for it; closes the ad if so.</summary>
    private static bool Interact(AppHarness app, Action step)
    {
        var before = Shows(app);
        step();
        app.Wait(1.0); // the pre-ad overlay stays up half a second before the show
        var asked = Shows(app) > before;
        if (asked)
        {
            Close(app);
        }
        return asked;
    }

    private static int Shows(AppHarness app) => app.Lines("ads").Count(l => l.StartsWith("show interstitial", StringComparison.Ordinal));

    /// <summary>Closes the ad on screen and waits for the next interstitial to load.</summary>
    private static void Close(AppHarness app)
    {
        app.WaitUntil(() => app.Session.Answers.Give(CloseAd), 5);
        app.Wait(2.5);
    }

    private static void Open(AppHarness app, string scene)
    {
        app.Engine.Scenes.Load(scene);
        app.Frames(2);
    }
}
