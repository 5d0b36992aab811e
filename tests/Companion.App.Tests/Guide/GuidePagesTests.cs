/*
 * Walks through the shipped guide scene in the running app and checks page content, paging in both
 * directions, theme colours and the scroll layout. Each page turn loads the guide scene again, and
 * the static scenecounterRblx carries the zero-based page index across those loads. A controller
 * fetched before a turn therefore belongs to the old page, and tests fetch it anew with
 * GuideRun.Page after letting a frame run.
 */
using Companion.App.Config;
using Companion.App.Guide;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.App.Tests.Guide;

/// <summary>The app's own guide scene, driven through the whole app headless.</summary>
public class GuidePagesTests
{
    [Fact]
    public void Every_page_has_its_number_its_text_and_its_own_picture_and_the_last_next_opens_the_final_screen()
    {
        using var app = OpenGuide();
        var tips = GuideRun.Page(app).Tips!;
        Assert.True(tips.Length >= 10);
        // Add returns false for a path already seen, which is how a repeated picture is caught.
        var pictures = new HashSet<string>();
        for (var k = 0; k < tips.Length; k++)
        {
            var page = GuideRun.Page(app);
            Assert.Equal($"Brookhaven RPTip {k + 1}", page.tip!.Text);
            // The tips hold a placeholder for the game's name, which the page replaces when it
            // shows the text; the raw tip is the source of the expected value.
            Assert.Equal(tips[k].Replace("rblxgamename", "Brookhaven RP", StringComparison.Ordinal), page.ContentText!.Text);
            Assert.Contains("Brookhaven RP", page.ContentText.Text);
            Assert.DoesNotContain("rblxgamename", page.ContentText.Text, StringComparison.OrdinalIgnoreCase);
            Assert.True(pictures.Add(page.GuideImage!.Picture!.Path), $"page {k + 1} repeats a picture");
            // Previous is disabled on the first page only.
            Assert.Equal(k > 0, page.PrevBtn!.Interactable);
            app.Press("NextButton");
            app.Frames(1);
        }
        Assert.Equal("Final", app.Scene);
        // Next on the last page leaves the index where it is. With 10 tips it ends at 9, and the
        // guide was loaded 10 times: once at the start and once for each of 9 turns.
        Assert.Equal(tips.Length - 1, RobloxGuideContoller.scenecounterRblx);
        Assert.Equal(tips.Length, app.Lines("scene").Count(s => s == SceneNames.Guide));
    }

    [Fact]
    public void After_the_final_screen_the_guide_shows_the_last_page_and_previous_walks_back()
    {
        using var app = OpenGuide();
        var count = GuideRun.Page(app).Tips!.Length;
        for (var k = 0; k < count; k++)
        {
            app.Press("NextButton");
            app.Frames(1);
        }
        Assert.Equal("Final", app.Scene);

        // The kept index makes the guide reopen on its last page, not its first.
        app.Engine.Scenes.Load(SceneNames.Guide);
        app.Frames(2);
        Assert.Equal($"Brookhaven RPTip {count}", GuideRun.Page(app).tip!.Text);

        app.Press("PrevButton");
        app.Frames(1);
        Assert.Equal($"Brookhaven RPTip {count - 1}", GuideRun.Page(app).tip!.Text);
        // The back key turns back one page just as the Previous button does.
        app.Back();
        app.Frames(1);
        Assert.Equal($"Brookhaven RPTip {count - 2}", GuideRun.Page(app).tip!.Text);
    }

    [Fact]
    public void On_the_first_page_previous_and_the_back_key_do_nothing_at_all()
    {
        using var app = OpenGuide();
        var scenes = app.Lines("scene").Count();
        var page = GuideRun.Page(app);
        Assert.False(page.PrevBtn!.Interactable);

        // Called directly because the button is disabled; the method itself must also refuse to go
        // below page one.
        page.PrevButton();
        app.Back();
        app.Frames(2);

        Assert.Equal(scenes, app.Lines("scene").Count());
        Assert.Equal(0, RobloxGuideContoller.scenecounterRblx);
        // The same controller instance proves that the scene was not loaded again.
        Assert.Same(page, GuideRun.Page(app));
        Assert.Equal("Brookhaven RPTip 1", page.tip!.Text);
    }

    [Fact]
    public void The_page_takes_the_stored_theme()
    {
        using var app = OpenGuide();
        var page = GuideRun.Page(app);
        // Derived from the stored theme #32cbff, about (0.196, 0.796, 1). The camera takes half of
        // each channel and the panels take 0.8, so 0.796 becomes 0.398 and 0.6369.
        Assert.Equal("(0.098, 0.398, 0.5, 1)", page.Maincam!.Background.ToString());
        Assert.All(
            new[] { page.top_panel, page.content_panel, page.scroll_bar, page.scroll_handler, page.option1, page.option2 },
            image => Assert.Equal("(0.1569, 0.6369, 0.8, 1)", image!.Color.ToString()));
    }

    [Fact]
    public void The_body_scrolls_inside_the_themed_content_panel()
    {
        using var app = OpenGuide();
        var page = GuideRun.Page(app);
        // Searches the whole scene tree; Single also fails the test if there is more than one
        // scroll view.
        var scroll = app.Engine.Scenes.Roots.SelectMany(GuideRun.Descendants).Select(o => o.Get<ScrollView>()).OfType<ScrollView>().Single();
        Assert.Same(page.scroll_bar!.Object, scroll.Bar);
        Assert.Same(page.scroll_handler!.Object, scroll.Handle);
        // Text and picture must both be direct children of the scrolled content, or one would stay
        // still while the other moves.
        Assert.Same(scroll.Content, page.ContentText!.Object.Parent);
        Assert.Same(scroll.Content, page.GuideImage!.Object.Parent);
        Assert.True(IsInside(scroll.Object, page.content_panel!.Object));
    }

    private static AppHarness OpenGuide() => GuideRun.Start();

    /// <summary>
    /// Climbs the parents until it meets the ancestor or runs out at a root; an object does not
    /// count as inside itself.
    /// </summary>
    private static bool IsInside(Runtime.Objects.SceneObject o, Runtime.Objects.SceneObject ancestor) =>
        o.Parent is { } p && (p == ancestor || IsInside(p, ancestor));
}
