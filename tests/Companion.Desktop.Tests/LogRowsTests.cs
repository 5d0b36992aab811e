using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class LogRowsTests
{
    private const float HeaderBottom = 40f;
    private const float WindowBottom = 300f;

    [Theory]
    // Following the newest: the oldest shown is the last that fits whole below the header.
    [InlineData(0f)]
    [InlineData(7f)]
    [InlineData(100f)]
    public void No_entry_is_drawn_partly_under_the_header(float scrollBack)
    {
        var heights = Enumerable.Repeat(19f, 40).ToArray();
        scrollBack = Math.Min(scrollBack, LogRows.MaxScrollBack(heights.Sum(), HeaderBottom, WindowBottom));

        var first = LogRows.FirstShown(heights, HeaderBottom, WindowBottom, scrollBack, out var top);

        Assert.InRange(top, HeaderBottom, HeaderBottom + 19f);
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
