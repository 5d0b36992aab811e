/*
 * Drives the rating dialog on the final screen through button presses and reads the result from
 * star colours, panel visibility and started store intents. OpenDialog brings each test to an open
 * dialog, and Pattern turns the five star colours into a short string that can be compared in one
 * assertion. The controller and its dialog survive scene changes, so its rating and stars carry
 * over from one opening to the next.
 */
using Companion.App.Engagement;
using Companion.App.Tests.Launch;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.App.Tests.Engagement;

public class RateUsTests
{
    private const string StorePage = "start action=android.intent.action.VIEW type=- class=- data=market://details?id=com.companionapps.brookhavenguide extras={}";

    // A colour no star can take from the controller, so that an untouched star shows as untouched.
    private static readonly Color Untouched = new(0.5f, 0f, 0.5f, 1f);

    /// <summary>
    /// Clicks in order; the stars afterwards, star 1 first (L lit, o unlit, s untouched); the rating;
    /// and whether submit then opens the store page.
    /// </summary>
    [Theory]
    [InlineData("1", "Lssss", 1, false)]
    [InlineData("2", "LLsss", 2, false)]
    [InlineData("3", "LLLss", 3, false)]
    [InlineData("4", "LLLLs", 4, true)]
    [InlineData("5", "LLLLL", 5, true)]
    [InlineData("5 2", "LLooo", 2, false)]
    [InlineData("4 4", "LLLos", 4, true)]
    [InlineData("4 4 4", "LLLLs", 4, true)]
    [InlineData("3 4", "LLLLs", 4, true)]
    [InlineData("3 1", "Loooo", 1, false)]
    [InlineData("2 2", "Losss", 2, false)]
    public void Stars_follow_the_clicks_and_submit_sends_four_or_five_to_the_store(string clicks, string stars, int rating, bool opensStore)
    {
        // A click lights the stars up to the one clicked and turns off lit ones above it. Clicking
        // the star that is already the rating toggles only that star: "4 4" gives LLLos, yet the
        // rating stays 4 and submit still opens the store.
        using var app = OpenDialog();
        var rate = RateUsController.Instance!;
        foreach (var star in rate.stars)
        {
            // Painted after the dialog opens, so that a later change of colour can only come from
            // the clicks.
            star.Color = Untouched;
        }
        // Submit stays hidden until a first star is chosen.
        Assert.False(app.Find("RateSubmit").ActiveSelf);

        foreach (var n in clicks.Split(' '))
        {
            app.Press("ClickToRate", n);
        }

        Assert.Equal(stars, Pattern(rate));
        Assert.Equal(rating, rate.selectedRating);
        Assert.True(app.Find("RateSubmit").ActiveSelf);

        app.Press("SubmitRateFunction");
        Assert.True(app.Find("RateThanks").ActiveSelf);
        Assert.Equal(opensStore ? [StorePage] : [], app.Starts());
        Assert.Equal(opensStore ? "Store" : null, app.Engine.Overlays.Blocking);
        // The dialog stays up with its thanks for half a second after submit, whether or not the
        // store opened.
        Assert.True(DialogShown(app));
        app.Wait(0.5);
        Assert.False(DialogShown(app));
    }

    [Fact]
    public void A_submit_hides_the_dialog_half_a_second_later_even_when_it_was_opened_again_meanwhile()
    {
        // The hide timer starts at submit, and neither closing nor reopening the dialog cancels
        // it. The waits of 0.2 and 0.3 seconds add up to its 0.5.
        using var app = OpenDialog();
        app.Press("ClickToRate", "2");
        app.Press("SubmitRateFunction");
        app.Press("HideRateUs");
        app.Wait(0.2);
        app.Press("RateYes");
        Assert.True(DialogShown(app));
        app.Wait(0.3);
        Assert.False(DialogShown(app));
    }

    [Fact]
    public void The_dialog_outlives_scene_changes_and_reopens_as_it_closed()
    {
        using var app = OpenDialog();
        var first = RateUsController.Instance!;
        app.Press("ClickToRate", "3");
        app.Press("HideRateUs");

        app.Engine.Scenes.Load("Start");
        app.Frames(1);
        app.Engine.Scenes.Load(FinalScene.Name);
        app.Frames(1);
        app.Press("RateYes");

        Assert.Same(first, RateUsController.Instance);
        // Coming back to the final scene must not leave a second controller among the surviving
        // objects.
        Assert.Single(app.Engine.Scenes.Survivors, s => s.Get<RateUsController>() is not null);
        Assert.True(DialogShown(app));
        // The stars were not repainted in this test, so stars 4 and 5 show the off colour instead
        // of counting as untouched.
        Assert.Equal("LLLoo", Pattern(first));
        Assert.True(app.Find("RateSubmit").ActiveSelf);
    }

    private static AppHarness OpenDialog()
    {
        var app = FinalScene.Open(FinalScene.NoAds());
        Assert.False(DialogShown(app));
        app.Press("RateYes");
        Assert.True(DialogShown(app));
        return app;
    }

    private static bool DialogShown(AppHarness app) => app.Find("RateUsPanel").ActiveSelf;

    /// <summary>
    /// Colours are compared exactly; a question mark stands for any colour outside the three
    /// expected ones and makes the comparison fail visibly.
    /// </summary>
    private static string Pattern(RateUsController rate) => string.Concat(rate.stars.Select(s =>
        s.Color == rate.starOnColor.ToColor() ? 'L' : s.Color == rate.starOffColor.ToColor() ? 'o' : s.Color == Untouched ? 's' : '?'));
}
