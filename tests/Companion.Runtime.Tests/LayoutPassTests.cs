/*
 * Exercises the layout done inside a frame step, through a ScrollView with its bar and handle and
 * through a Label that shrinks to fit. Tests build a scene from JSON text, change something, step
 * the Rig and then read overflow, handle anchors, line cuts or drawn size. The step between change
 * and read matters, because that is when layout catches up; a hit test between frames brings it up
 * to date too. Tall replaces the fixed measurer where a test needs a chosen height or a count of
 * measurements.
 */
using Companion.Runtime.Objects;
using Companion.Runtime.Tests.Support;
using Companion.Runtime.UI;

namespace Companion.Runtime.Tests;

/// <summary>
/// Scroll state is laid out in the frame step, headless too: with the fixed measurer a 20-unit font
/// is 10 pixels a character and 24.4 pixels a line, so 100 characters in a 200-pixel view are five lines.
/// </summary>
public class LayoutPassTests
{
    /// <summary>
    /// This comes to 122 pixels, so the 100-pixel view overflows by 22.
    /// </summary>
    private const float FiveLines = 5 * 20 * TextWrapper.LineSpacing;

    /// <summary>
    /// The text is pasted into the JSON unescaped, so it must hold no quotes or backslashes. Bar
    /// starts inactive and carries a Probe, so the journal shows when layout switches it on or off.
    /// </summary>
    private static string Scene(string text) => $$"""
        {
          "objects": [
            { "id": "View", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "offsetMin": [0, 0], "offsetMax": [200, 100] },
              "components": [ { "type": "ScrollView", "Content": "@Content", "Bar": "@Bar", "Handle": "@Handle" } ],
              "children": [
                { "id": "Content", "components": [ { "type": "Label", "Text": "{{text}}", "FontSize": 20 } ] },
                { "id": "Bar", "active": false, "components": [ { "type": "Probe", "Name": "Bar" } ],
                  "children": [ { "id": "Handle" } ] } ] }
          ]
        }
        """;

    private static ScrollView View(Rig rig) => rig.Find("View").Get<ScrollView>()!;

    [Fact]
    public void Overflowing_text_shows_the_bar_with_a_handle_over_the_visible_part()
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        rig.Frames(1);

        var view = View(rig);
        Assert.Equal(FiveLines - 100f, view.Overflow, 3);
        Assert.True(rig.Find("Bar").ActiveSelf);
        var handle = rig.Find("Handle").Rect;
        // At offset 0 the handle touches the top of the bar and covers the visible share, 100 /
        // 122 or about 0.82, which puts its lower anchor at about 0.18.
        Assert.Equal(1f - (100f / FiveLines), handle.AnchorMin.Y, 4);
        Assert.Equal(1f, handle.AnchorMax.Y, 4);
    }

    [Fact]
    public void The_offset_is_kept_in_range_and_the_handle_follows_it()
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        rig.Frames(1);

        // Far past the 22 pixels there are to scroll; the next step brings it back to 22, which
        // puts the handle at the bottom of the bar.
        View(rig).Offset = 500f;
        rig.Frames(1);

        var overflow = FiveLines - 100f;
        Assert.Equal(overflow, View(rig).Offset, 3);
        Assert.Equal(0f, rig.Find("Handle").Rect.AnchorMin.Y, 4);
        Assert.Equal(1f - (overflow / FiveLines), rig.Find("Handle").Rect.AnchorMax.Y, 4);
    }

    [Fact]
    public void Text_that_fits_hides_the_bar_and_its_hooks_run_inside_the_step()
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        rig.Frames(1);
        Assert.Contains("Bar.OnEnabled", rig.Journal.Entries);
        rig.Journal.Clear();

        rig.Find("Content").Get<Label>()!.Text = "short";
        // Setting the text does not hide the bar by itself. That waits for the step, so the bar's
        // hook runs there and not in the middle of the caller's code.
        Assert.DoesNotContain("Bar.OnDisabled", rig.Journal.Entries);
        rig.Frames(1);

        Assert.Equal(0f, View(rig).Overflow);
        Assert.False(rig.Find("Bar").ActiveSelf);
        Assert.Contains("Bar.OnDisabled", rig.Journal.Entries);
    }

    [Fact]
    public void The_host_measurer_decides_how_tall_text_is()
    {
        using var rig = new Rig(Scene("one line"));
        rig.Engine.Layout.Measurer = new Tall(300f);
        rig.Frames(1);

        // The measurer's 300 less the view's 100, although the text would fit on one line.
        Assert.Equal(200f, View(rig).Overflow, 3);
        Assert.True(rig.Find("Bar").ActiveSelf);
    }

    [Fact]
    public void Frames_that_change_nothing_measure_nothing()
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        var measurer = new Tall(300f);
        rig.Engine.Layout.Measurer = measurer;
        rig.Frames(2);
        // Counted after the first layouts, so that their own measuring is not mistaken for
        // repeated work.
        var measured = measurer.Calls;

        rig.Frames(10);
        Assert.Equal(measured, measurer.Calls);

        rig.Find("Content").Get<Label>()!.Text = "other";
        rig.Frames(1);
        Assert.True(measurer.Calls > measured, "a changed text was not measured");
    }

    [Fact]
    public void A_frame_that_only_changes_colours_is_drawn_again_but_not_laid_out_again()
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        var measurer = new Tall(300f);
        rig.Engine.Layout.Measurer = measurer;
        rig.Frames(2);
        // Clears the repaint request left by the first frames, so that Needed below can come from
        // the colour change alone.
        rig.Engine.Repaint.Clear();
        var measured = measurer.Calls;

        rig.Find("Content").Get<Label>()!.Color = Color.Black;
        rig.Frames(1);

        Assert.True(rig.Engine.Repaint.Needed);
        Assert.Equal(measured, measurer.Calls);
    }

    [Theory]
    [InlineData(0f, 2.4f, 0f)] // four lines of 24.4 px take 97.6 of the view's 100
    [InlineData(10f, 12.4f, 0f)] // a line sliced at the top is on its way in
    [InlineData(22f, 0f, 2.4f)] // scrolled to the end: the last line ends on the bottom edge, and the top starts on the second line
    public void The_viewport_ends_on_a_whole_line_wherever_the_view_is_scrolled_and_starts_on_one_at_the_end(float offset, float cut, float topCut)
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        View(rig).Offset = offset;
        rig.Frames(1);

        // Lines end at multiples of 24.4 in the content. At offset 10 the view spans 10 to 110,
        // and the last line to end inside it does so at 97.6, which leaves 12.4 to cut.
        Assert.Equal(cut, View(rig).LineCut, 3);
        // Y grows upwards: the cut raises the bottom edge from 0, and the top cut lowers the top
        // edge from 100.
        Assert.Equal(cut, View(rig).Viewport(new Box(0, 0, 200, 100), 1f).Bottom, 3);
        Assert.Equal(100f - topCut, View(rig).Viewport(new Box(0, 0, 200, 100), 1f).Top, 3);
    }

    [Fact]
    public void A_tap_below_the_last_whole_line_does_not_reach_the_content()
    {
        // The replaced text must match Scene's JSON to the letter; otherwise Replace changes
        // nothing and Content gets no Image.
        using var rig = new Rig(Scene(new string('x', 100)).Replace("\"FontSize\": 20 }", "\"FontSize\": 20 }, { \"type\": \"Image\" }", StringComparison.Ordinal));
        rig.Frames(1);
        var hits = new HitTester(rig.Engine);

        Assert.Same(rig.Find("Content"), hits.TopAt(50, 50));
        // Height 1 lies within the 2.4 pixels cut off under the fourth line, so the view itself is
        // hit instead of its content.
        Assert.Same(rig.Find("View"), hits.TopAt(50, 1));
    }

    [Fact]
    public void A_read_between_frames_after_the_screen_changed_sees_it_laid_out_for_the_new_size()
    {
        // The view is the screen's width less 250 pixels: 200 on the first screen, 400 on the wider one.
        var wide = Scene(new string('x', 100)).Replace("\"anchorMax\": [0, 0], \"offsetMin\": [0, 0], \"offsetMax\": [200, 100]", "\"anchorMax\": [1, 0], \"offsetMin\": [0, 0], \"offsetMax\": [-250, 100]", StringComparison.Ordinal);
        using var rig = new Rig(wide);
        rig.Frames(1);
        Assert.Equal(FiveLines - 100f, View(rig).Overflow, 3);

        // Another phone, and a read before any frame (a script's press, the device panel): three lines fit.
        rig.Engine.Screen.Resize(650, 800);
        // Called for its effect on layout, with the result dropped. No frame has run since the
        // resize, so the hit test has to lay the screen out again.
        _ = new HitTester(rig.Engine).TopAt(50, 50);

        // At 400 pixels a line holds 40 characters, so 100 characters take three lines, or 73.2
        // pixels, which fit in 100.
        Assert.Equal(0f, View(rig).Overflow);
        Assert.False(rig.Find("Bar").ActiveSelf);
        Assert.Equal(new Box(0, 0, 400, 100), rig.Engine.Layout.TryFind(rig.Find("View"), out var p) ? p.Box : default);
    }

    private static string Titled(string text) => $$"""
        {
          "objects": [
            { "id": "Title", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "offsetMin": [0, 0], "offsetMax": [100, 30] },
              "components": [ { "type": "Label", "Text": "{{text}}", "FontSize": 20, "ShrinkToFit": true } ] }
          ]
        }
        """;

    [Theory]
    [InlineData(8, 20f)] // 80 px at 20: fits as it is
    [InlineData(15, 13.25f)] // 150 px at 20 fits 100 px at 13.33, taken down to a quarter pixel
    [InlineData(40, Label.MinPixels)] // would need 5 px: no text is drawn under 12
    public void A_label_that_shrinks_to_fit_is_drawn_at_the_size_its_one_line_fits(int characters, float size)
    {
        using var rig = new Rig(Titled(new string('x', characters)));
        rig.Frames(1);

        var label = rig.Find("Title").Get<Label>()!;
        Assert.Equal(size, label.DrawnSize(rig.Engine.Screen.Unit), 3);
        // Holds for the longest case too: 40 characters at 12 pixels still take 240 of the 100
        // available, yet the text stays on one line.
        Assert.False(label.WrapsLines);
    }

    [Fact]
    public void A_shrunk_label_grows_back_when_its_text_gets_shorter()
    {
        using var rig = new Rig(Titled(new string('x', 15)));
        rig.Frames(1);
        var label = rig.Find("Title").Get<Label>()!;

        label.Text = "short";
        rig.Frames(1);

        // Five characters at 20 take 50 pixels and fit, so the size is worked out from FontSize
        // again and not from the shrunken 13.25.
        Assert.Equal(20f, label.DrawnSize(rig.Engine.Screen.Unit), 3);
    }

    /// <summary>
    /// Gives the same height for any label, width or font size, which makes the overflow easy to
    /// predict.
    /// </summary>
    private sealed class Tall(float height) : ITextMeasurer
    {
        /// <summary>
        /// Counts Height calls only; a Width call leaves it unchanged.
        /// </summary>
        public int Calls { get; private set; }

        public float Height(Label label, float width, float pixelSize)
        {
            Calls++;
            return height;
        }

        public float Width(Label label, float pixelSize) => 0f;
    }
}
