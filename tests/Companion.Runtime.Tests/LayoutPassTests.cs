using Companion.Runtime.Tests.Support;
using Companion.Runtime.UI;

namespace Companion.Runtime.Tests;

/// <summary>
/// Scroll state is laid out in the frame step, headless too: with the fixed measurer a 20-unit font
/// is 10 pixels a character and 24.4 pixels a line, so 100 characters in a 200-pixel view are five lines.
/// </summary>
public class LayoutPassTests
{
    private const float FiveLines = 5 * 20 * TextWrapper.LineSpacing;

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
        Assert.Equal(1f - (100f / FiveLines), handle.AnchorMin.Y, 4);
        Assert.Equal(1f, handle.AnchorMax.Y, 4);
    }

    [Fact]
    public void The_offset_is_kept_in_range_and_the_handle_follows_it()
    {
        using var rig = new Rig(Scene(new string('x', 100)));
        rig.Frames(1);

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
        var measured = measurer.Calls;

        rig.Frames(10);
        Assert.Equal(measured, measurer.Calls);

        rig.Find("Content").Get<Label>()!.Text = "other";
        rig.Frames(1);
        Assert.True(measurer.Calls > measured, "a changed text was not measured");
    }

    private sealed class Tall(float height) : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float Height(Label label, float width, float pixelSize)
        {
            Calls++;
            return height;
        }
    }
}
