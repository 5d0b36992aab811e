/*
 * Feeds small hand-made layouts and pictures to the checks on shots and expects each planted fault
 * to be reported and each sound case to pass. The layout builder makes one sound panel screen and
 * bends a value of it when given a fault's name, so the broken cases and the sound one share
 * everything else. The scrolling cases build a single text item instead, and the ink cases draw a
 * picture, write it to a file and hold a text item to what is read back.
 */
using Companion.Runtime.Testing;
using Raylib_cs;
using Color = Companion.Runtime.UI.Color;

namespace Companion.EndToEnd;

/// <summary>The checks the window tests hold every shot to find the faults they are there for (no window needed).</summary>
public class ShotCheckTests
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Edges Screen = new(0, 0, 200, 300);
    /// <summary>
    /// The safe area starts 20 px down, so a title with its top at 10 lies outside it and one at 40
    /// inside.
    /// </summary>
    private static readonly Edges Safe = new(0, 20, 200, 300);

    /// <summary>
    /// Each row pairs a fault's name with a part of the message it must give. The names must match
    /// the strings compared in the layout builder exactly, since an unknown name yields the sound
    /// layout and the test then finds nothing. In the broken word, the last word starts at
    /// character 22, so a line starting at 26 leaves "comp" behind.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { "overlap", "overlaps" },
        { "under the status bar", "outside the safe area" },
        { "past its panel", "is cut by its panel" },
        { "too many lines", "spills out of its box" },
        { "line too wide", "is cut: its line" },
        { "too small", "px high" },
        { "grey on white", "reads at" },
        { "grey icon", "is an icon that reads at" },
        { "half a line", "is sliced" },
        { "a word broken", "breaks a word: \"com/comp|anionapp\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_layout_is_found(string fault, string found)
    {
        var layout = Layout(fault);

        // One bent value may give more than one message, as a title moved up to 10 also leaves its
        // panel, which starts at 30; the wanted one only has to be among them.
        Assert.Contains(layout.Faults(), f => f.Contains(found, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(190f, 270f, false)] // scrolled to the end, from the second whole line
    [InlineData(180f, 270f, true)] // scrolled to the end, from halfway into the first line
    [InlineData(180f, 310f, false)] // not at the end yet: the line sliced at the top is on its way in
    public void A_scroll_view_scrolled_to_its_end_starts_on_a_whole_line(float visibleTop, float boxBottom, bool sliced)
    {
        // Lines of 20 px from 170; the viewport ends at 270.
        var text = Text("Scroll/Text", new Edges(20, 170, 180, boxBottom), Black, White) with
        {
            Scrolls = true,
            Visible = new Edges(20, visibleTop, 180, 270),
            Text = new ShotText("Text", 16, false, 20, boxBottom - 170, null, Black, White, 4.5),
        };

        var faults = new ShotLayout((int)Screen.Width, (int)Screen.Height, Safe, White, [text]).Faults();

        // A top edge at 190 is 20 px into the text, one whole line; 180 is half a line. With the
        // box ending at 310, 40 px remain below the viewport, so the same half line is accepted.
        Assert.Equal(sliced, faults.Any(f => f.Contains("is sliced at the top", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_sound_layout_has_no_faults()
    {
        // "none" equals no name the builder compares with, so every value keeps its sound choice.
        Assert.Empty(Layout("none").Faults());
    }

    [Theory]
    [InlineData("ink", null)]
    [InlineData("no ink", "pixel reads at")]
    [InlineData("faint ink", "pixel reads at")]
    [InlineData("other background", "drawn on")]
    public void A_text_is_held_to_its_pixels(string drawn, string? found)
    {
        using var folder = new TempFolder();
        var png = folder.File("shot.png");
        var image = Raylib.GenImageColor(200, 300, drawn == "other background" ? Raylib_cs.Color.Black : Raylib_cs.Color.White);
        var ink = drawn == "faint ink" ? new Raylib_cs.Color(200, 200, 200, 255) : new Raylib_cs.Color(20, 20, 20, 255);
        if (drawn is "ink" or "faint ink" or "other background")
        {
            // The bar covers 30 to 70 across and 50 to 53 down, inside the item's box, so its ink
            // counts as the text's. The "no ink" case skips it and leaves plain white.
            Raylib.ImageDrawRectangle(ref image, 30, 50, 40, 3, ink);
        }
        Assert.True(Raylib.ExportImage(image, png));
        // The image lives in native memory, so it is released by hand; the check below reads the
        // exported file instead.
        Raylib.UnloadImage(image);
        var item = Text("Label", new Edges(20, 40, 180, 70), Black, White);

        var fault = ShotPicture.Read(png).InkFault(item);

        if (found is null)
        {
            Assert.Null(fault);
        }
        else
        {
            Assert.Contains(found, fault, StringComparison.Ordinal);
        }
    }

    private static ShotLayout Layout(string fault)
    {
        var panel = new Edges(10, 30, 190, 290);
        var title = Text("Panel/Title", new Edges(20, fault == "under the status bar" ? 10 : 40, 180, 70), fault == "grey on white" ? Grey : Black, White) with { Panel = panel };
        // The title ends at 70, so a body starting at 60 overlaps it by 10 px and one at 80 clears
        // it. The panel's right edge is 190, which 195 passes.
        var bodyBox = new Edges(20, fault == "overlap" ? 60 : 80, fault == "past its panel" ? 195 : 180, 140);
        // The sound body box is 160 px wide and 60 high: a text 40 high fits and one of 90 spills,
        // while a line of 170 is too wide.
        var body = Text("Panel/Body", bodyBox, Black, White) with
        {
            Panel = panel,
            Text = new ShotText("Body", fault == "too small" ? 10 : 16, fault == "line too wide", 20, fault == "too many lines" ? 90 : 40, fault == "line too wide" ? 170 : null, Black, White, 4.5),
        };
        // A link broken after its '/' and its word "companionapps" kept whole, or broken inside it.
        var link = Text("Panel/Link", new Edges(60, 150, 180, 182), Black, White) with
        {
            Panel = panel,
            Text = new ShotText("https://companion.com/companionapps", 12, false, 15, 30, null, Black, White, 4.5) { LineStarts = [fault == "a word broken" ? 26 : 22] },
        };
        // The box runs on to 285, below the view's end, so this text is not scrolled to its end. A
        // view ending at 260 holds 70 px, three and a half lines.
        var scrolled = Text("Panel/Scroll/Text", new Edges(20, 190, 180, 285), Black, White) with
        {
            Panel = panel,
            Scrolls = true,
            // Lines of 20 px from 190: a viewport ending at 270 shows four whole lines.
            Visible = new Edges(20, 190, 180, fault == "half a line" ? 260 : 270),
        };
        // The icon ends at 52 and the link beside it starts at 60, so the two share a row without
        // overlapping.
        var icon = new ShotItem("Panel/Icon", false, new Edges(20, 150, 52, 182), new Edges(20, 150, 52, 182), panel, false, false, false, null, new ShotIcon(fault == "grey icon" ? new Color(0.8f, 0.8f, 0.8f, 1f) : Black, White));
        return new ShotLayout((int)Screen.Width, (int)Screen.Height, Safe, White, [title, body, icon, scrolled, link]);
    }

    /// <summary>
    /// The box serves as the visible part too and the whole screen as the panel, so a caller that
    /// needs a clipped view or a real panel must replace them using "with".
    /// </summary>
    private static ShotItem Text(string path, Edges box, Color color, Color under) =>
        new(path, false, box, box, Screen, false, false, false, new ShotText("Text", 16, true, 20, 20, 100, color, under, 4.5), null);
}
