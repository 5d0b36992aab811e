using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class LogRowsTests
{
    private const float HeaderBottom = 40f;
    private const float WindowBottom = 300f;

    [Theory]
    // Following the newest, scrolled back a little and further, with entries of one line each.
    [InlineData(0f, 0)]
    [InlineData(7f, 0)]
    [InlineData(100f, 0)]
    // A long entry of three lines just above what fits whole: it fills the band, cut at the header.
    [InlineData(0f, 53)]
    [InlineData(7f, 53)]
    public void The_band_under_the_header_is_filled_by_the_next_older_entry_cut_at_its_top(float scrollBack, int longEntry)
    {
        var heights = Enumerable.Repeat(19f, 40).ToArray();
        if (longEntry > 0)
        {
            // Twelve one-line entries fit whole in the 252 px below the header; the thirteenth from the newest is long.
            heights[40 - 13] = longEntry;
        }
        scrollBack = Math.Min(scrollBack, LogRows.MaxScrollBack(heights.Sum(), HeaderBottom, WindowBottom));

        var first = LogRows.FirstShown(heights, HeaderBottom, WindowBottom, scrollBack, out var top);

        Assert.InRange(top, HeaderBottom - heights[first] + 0.01f, HeaderBottom);
        Assert.Equal(WindowBottom - LogRows.BottomGap + scrollBack, top + heights[first..].Sum());
    }

    [Fact]
    public void Scrolled_fully_back_the_oldest_entry_stands_whole_at_the_top()
    {
        float[] heights = [19f, 36f, 19f, 53f, 19f, 19f, 36f, 19f, 19f, 19f, 19f, 36f];

        var first = LogRows.FirstShown(heights, HeaderBottom, WindowBottom, LogRows.MaxScrollBack(heights.Sum(), HeaderBottom, WindowBottom), out var top);

        Assert.Equal((0, HeaderBottom + LogRows.TopGap), (first, top));
    }
}
