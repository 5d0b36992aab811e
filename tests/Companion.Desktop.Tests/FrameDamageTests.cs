/*
 * Tests how much of a frame has to be drawn again. A frame is described by Begin and one Add for
 * each shape, giving its rectangle and a key for its content, and Compare then sets it against the
 * frame before. The answer is null for the whole frame, a rectangle without width for nothing, or
 * the part to redraw, and Show turns it into text. The last test is about which renderers keep
 * their back buffer, judged by name.
 */
using Companion.Desktop.Window;
using Raylib_cs;

namespace Companion.Desktop.Tests;

public class FrameDamageTests
{
    private static readonly Rectangle Track = new(105, 660, 240, 8);
    private static readonly Rectangle Title = new(24, 300, 402, 56);

    /// <summary>A loading screen's shapes: a title, the bar's track and the bar over it, <paramref name="bar"/> pixels long.</summary>
    private static void Screen(FrameDamage damage, float bar, int titleKey = 1, bool withBadge = false)
    {
        damage.Begin();
        damage.Add(Title, titleKey);
        if (withBadge)
        {
            damage.Add(new Rectangle(177, 200, 96, 96), 9);
        }
        damage.Add(Track, 2);
        damage.Add(Track with { Width = bar }, 3);
    }

    [Fact]
    public void The_first_frame_and_one_after_a_forgotten_frame_are_drawn_whole()
    {
        var damage = new FrameDamage();
        Screen(damage, 72);
        Assert.Equal("whole", Show(damage.Compare()));

        Screen(damage, 72);
        Assert.Equal("nothing", Show(damage.Compare()));

        // Forgetting drops the frame to compare with, so the same shapes that just gave "nothing"
        // must give "whole".
        damage.Forget();
        Screen(damage, 72);
        Assert.Equal("whole", Show(damage.Compare()));
    }

    /// <summary>
    /// Changes start from a bar of 72. Growing to 90 gives the wider bar, 105,660 90x8, with 2
    /// pixels added on all sides: 103,658 94x12. A new title key gives 24,300 402x56 widened to
    /// 22,298 406x60. The badge makes four shapes of three, and then the whole frame is drawn.
    /// </summary>
    public static TheoryData<string, float, int, bool, string> Changes => new()
    {
        // Where the bar was and where it is, with a margin, on whole pixels.
        { "the bar grows", 90, 1, false, "103,658 94x12" },
        { "the title's text changes", 72, 5, false, "22,298 406x60" },
        { "a shape comes", 72, 1, true, "whole" },
        { "nothing changes", 72, 1, false, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_part_to_draw_again_covers_the_changed_shapes_before_and_after(string change, float bar, int titleKey, bool withBadge, string expected)
    {
        var damage = new FrameDamage();
        Screen(damage, 72);
        // The answer for the first frame is "whole" and not needed; the call ends that frame
        // before the next one begins.
        damage.Compare();

        Screen(damage, bar, titleKey, withBadge);

        Assert.True(expected == Show(damage.Compare()), change);
    }

    [Fact]
    public void A_shape_clipped_away_entirely_adds_nothing()
    {
        var damage = new FrameDamage();
        damage.Begin();
        damage.Add(new Rectangle(10, 10, 0, 0), 1);
        damage.Add(Track, 2);
        damage.Compare();

        damage.Begin();
        // The key goes from 1 to 7, which would be damage for a shape with an area, but one of 0
        // by 0 covers no pixels.
        damage.Add(new Rectangle(10, 10, 0, 0), 7);
        damage.Add(Track, 2);

        Assert.Equal("nothing", Show(damage.Compare()));
    }

    /// <summary>
    /// The empty case must come before the last arm, which takes any rectangle and would print it
    /// as a part with no width.
    /// </summary>
    private static string Show(Rectangle? part) => part switch
    {
        null => "whole",
        { Width: <= 0 } => "nothing",
        { } r => $"{r.X},{r.Y} {r.Width}x{r.Height}",
    };

    /// <summary>
    /// The fourth row also has "LLVM 15.0.6" in its name and must give false, so looking for LLVM
    /// is not enough. An unknown renderer, null, counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void Only_the_software_rasterisers_are_trusted_to_keep_the_back_buffer(string? renderer, bool kept) =>
        Assert.Equal(kept, KeptBackBuffer.IsSoftware(renderer));
}
