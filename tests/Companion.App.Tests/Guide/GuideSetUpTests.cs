/*
 * Opens guide pages built from fixture scene text and checks what the controller's set-up leaves
 * on the camera, images, labels and buttons. Opening a page loads its scene and runs the first
 * frame; the tests then find objects by id and read the fixture's log and scene lines. The Steps
 * table lists the set-up's visible effects in order, so a test that leaves out one field can tell
 * how far the set-up got. The page counter scenecounterRblx is static and outlives a fixture, and
 * each new SceneFixture calls CompanionApp.ResetProcessState before it builds its engine.
 */
using Companion.App.Guide;
using Companion.App.Startup;
using Companion.Runtime.UI;

namespace Companion.App.Tests.Guide;

/// <summary>The page set-up on scenes written here: placeholders, and what a scene that leaves out a reference shows.</summary>
public class GuideSetUpTests
{
    /// <summary>
    /// A step counts as done once a colour differs from this one, so no palette colour may equal it
    /// or a painted object would look untouched.
    /// </summary>
    private static readonly Color Unpainted = Parse(GuideFixtureScene.Unpainted);

    // The set-up's observable steps, in the order the controller takes them.
    private static readonly (string Field, Func<SceneFixture, bool> Done)[] Steps =
    [
        ("Maincam", f => f.Find<Camera>().Background != Unpainted),
        ("top_panel", f => Painted(f, "Top")),
        ("content_panel", f => Painted(f, "Content")),
        ("scroll_bar", f => Painted(f, "Bar")),
        ("scroll_handler", f => Painted(f, "Handle")),
        ("option1", f => Painted(f, "Prev")),
        ("option2", f => Painted(f, "Next")),
        ("tip", f => f.Find("Title").Get<Label>()!.Text.Length > 0),
        ("ContentText", f => f.Find("Body").Get<Label>()!.Text.Length > 0),
        ("GuideImage", f => f.Find("Picture").Get<Image>()!.Picture is not null),
        ("PrevBtn", f => !f.Find("Prev").Get<Button>()!.Interactable),
    ];

    /// <summary>
    /// The replacement is case-sensitive and covers each occurrence, even two with nothing between
    /// them: "rblxgamenamerblxgamename" becomes the name twice in a row. Text without the exact
    /// lower-case placeholder comes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("rblxgamename is busy today; rblxgamename never sleeps.", "Brookhaven RP is busy today; Brookhaven RP never sleeps.")]
    [InlineData("Only RblxGameName and RBLXGAMENAME differ in case.", "Only RblxGameName and RBLXGAMENAME differ in case.")]
    [InlineData("rblxgamenamerblxgamename", "Brookhaven RPBrookhaven RP")]
    [InlineData("No name in this one.", "No name in this one.")]
    public void The_body_shows_the_experience_name_wherever_the_placeholder_stands(string tip, string shown)
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text([tip])));
        f.Open(GuideFixtureScene.Name);
        // The name and "Tip" are joined without a space, and the page number counts from one, so
        // the first page, where the counter is 0, reads "Tip 1".
        Assert.Equal("Brookhaven RPTip 1", f.Find("Title").Get<Label>()!.Text);
        Assert.Equal(shown, f.Find("Body").Get<Label>()!.Text);
    }

    [Fact]
    public void The_page_is_painted_with_the_palette_and_shows_its_picture()
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one", "two"])));
        f.Open(GuideFixtureScene.Name);
        Assert.Equal(Loading.UIBaseColor_Darker, f.Find<Camera>().Background);
        foreach (var id in new[] { "Top", "Content", "Bar", "Handle", "Prev", "Next" })
        {
            Assert.Equal(Loading.UIBaseColor_Darker_2, f.Find(id).Get<Image>()!.Color);
        }
        Assert.Equal(GuideFixtureScene.Pictures[0], f.Find("Picture").Get<Image>()!.Picture!.Path);
        // The first page has nothing before it, so its previous button must be disabled.
        Assert.False(f.Find("Prev").Get<Button>()!.Interactable);
    }

    [Theory]
    [InlineData("Maincam")]
    [InlineData("top_panel")]
    [InlineData("content_panel")]
    [InlineData("scroll_bar")]
    [InlineData("scroll_handler")]
    [InlineData("tip")]
    [InlineData("ContentText")]
    [InlineData("Tips")]
    [InlineData("GuideImage")]
    [InlineData("GuideImages")]
    [InlineData("PrevBtn")]
    public void A_missing_reference_stops_the_set_up_at_the_step_that_needs_it(string field)
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one", "two"], omit: field)));
        f.Open(GuideFixtureScene.Name);

        // Tips and GuideImages have no row of their own, so they map to the step that reads them.
        // For "Tips" the index is 8, the ContentText row: steps 0 to 7 must have run, 9 and 10
        // must not. A field that matches no row would give -1, and then each step would be
        // expected not to have run.
        var stop = Array.FindIndex(Steps, s => s.Field == field || (s.Field, field) is ("ContentText", "Tips") or ("GuideImage", "GuideImages"));
        for (var i = 0; i < Steps.Length; i++)
        {
            // The failing step itself is not compared here; the log assertions below cover it.
            if (i != stop)
            {
                // The comparison i < stop binds tighter than ==, so this reads as Done equals (i <
                // stop) and checks both directions at once.
                Assert.True(Steps[i].Done(f) == i < stop, $"step {Steps[i].Field} {(i < stop ? "should have run" : "should not have run")}");
            }
        }
        // Exactly one line is expected, because the first missing reference ends the set-up and
        // later steps get no chance to report.
        var line = Assert.Single(f.Lines("log"));
        Assert.StartsWith("NullReferenceException: ", line);
        Assert.Contains($"{nameof(RobloxGuideContoller)}.{field} is not set", line);
    }

    [Theory]
    [InlineData("option1")]
    [InlineData("option2")]
    public void A_missing_option_image_is_skipped(string field)
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one", "two"], omit: field)));
        f.Open(GuideFixtureScene.Name);
        // The steps after the missing image must be done too, which sets these two fields apart
        // from those that stop the set-up.
        Assert.All(Steps.Where(s => s.Field != field), s => Assert.True(s.Done(f), s.Field));
        Assert.Empty(f.Lines("log"));
    }

    /// <summary>
    /// The three fields make the set-up fail at its first step, in the middle and at its last step.
    /// The tap handlers must not depend on how far it got.
    /// </summary>
    [Theory]
    [InlineData("Maincam")]
    [InlineData("tip")]
    [InlineData("PrevBtn")]
    public void The_buttons_keep_working_after_a_failed_set_up(string field)
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one", "two"], omit: field)));
        f.Open(GuideFixtureScene.Name);
        f.Tap("Next");
        Assert.Equal(1, RobloxGuideContoller.scenecounterRblx);
        // These frames let the page opened by Next come up before Prev is tapped on it.
        f.Frames();
        f.Tap("Prev");
        Assert.Equal(0, RobloxGuideContoller.scenecounterRblx);
        // One line for the opening and one for each tap: turning a page loads the same scene
        // again, and only the counter tells the pages apart.
        Assert.Equal(["Guide", "Guide", "Guide"], f.Lines("scene"));
    }

    [Fact]
    public void Without_tips_next_reports_the_missing_list_and_stays()
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one"], omit: "Tips")));
        f.Open(GuideFixtureScene.Name);
        f.Tap("Next");
        Assert.Equal(["Guide"], f.Lines("scene"));
        // The set-up has already logged its own failure over Tips, so the search for "NextButton"
        // picks out the line that comes from the tap.
        Assert.Contains(f.Lines("log"), l => l.Contains("RobloxGuideContoller.Tips is not set", StringComparison.Ordinal) && l.Contains("NextButton", StringComparison.Ordinal));
    }

    /// <summary>
    /// The title needs only the page counter, while the body reads the tip at index 0, which an
    /// empty list does not have. Next then finds no further page, so it opens the final scene and
    /// the counter stays at 0.
    /// </summary>
    [Fact]
    public void An_empty_tip_list_sets_the_title_fails_at_the_body_and_next_opens_the_final_scene()
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text([])));
        f.Open(GuideFixtureScene.Name);
        Assert.Equal("Brookhaven RPTip 1", f.Find("Title").Get<Label>()!.Text);
        Assert.Equal("", f.Find("Body").Get<Label>()!.Text);
        Assert.StartsWith("IndexOutOfRangeException: ", Assert.Single(f.Lines("log")));
        f.Tap("Next");
        Assert.Equal("Final", f.Engine.Scenes.ActiveName);
        Assert.Equal(0, RobloxGuideContoller.scenecounterRblx);
    }

    [Fact]
    public void A_page_without_a_picture_shows_its_text_and_reports_the_short_list()
    {
        // Two tips but one picture: page one is complete and logs nothing, so the single log line
        // belongs to page two, whose picture index 1 is past the end.
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one", "two"], pictures: 1)));
        f.Open(GuideFixtureScene.Name);
        f.Tap("Next");
        f.Frames();
        Assert.Equal("two", f.Find("Body").Get<Label>()!.Text);
        Assert.Null(f.Find("Picture").Get<Image>()!.Picture);
        Assert.Contains("GuideImages", Assert.Single(f.Lines("log")));
    }

    [Fact]
    public void With_a_single_tip_next_opens_the_final_scene_directly()
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["only"])));
        f.Open(GuideFixtureScene.Name);
        f.Tap("Next");
        Assert.Equal(["Guide", "Final"], f.Lines("scene"));
    }

    [Fact]
    public void The_back_key_turns_back_only_on_android()
    {
        using var f = new SceneFixture(GuideFixtureScene.Scenes(GuideFixtureScene.Text(["one", "two"])), platform: "Desktop");
        f.Open(GuideFixtureScene.Name);
        f.Tap("Next");
        f.Frames();
        f.Back();
        Assert.Equal(1, RobloxGuideContoller.scenecounterRblx);
        // Two lines, the opening and the Next tap, show that the back key loaded no scene on this
        // platform.
        Assert.Equal(["Guide", "Guide"], f.Lines("scene"));
    }

    /// <summary>
    /// Accepts any change from the starting colour; the palette test checks the exact value.
    /// </summary>
    private static bool Painted(SceneFixture f, string id) => f.Find(id).Get<Image>()!.Color != Unpainted;

    /// <summary>
    /// Throws on a string that is not a colour, so a typing error in the fixture cannot quietly
    /// become a default colour that the steps compare against.
    /// </summary>
    private static Color Parse(string html) => Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException(html);
}
