using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class ListedSizesTests
{
    // Sizes named by the listing before and the latest; which have left the screen (their atlases go before the frame is drawn).
    [Theory]
    [InlineData(new[] { 40, 26, 18 }, new[] { 28, 26 }, new[] { 18, 40 })] // a screen left for another: what they share stays
    [InlineData(new[] { 28, 24 }, new[] { 28, 24 }, new int[0])] // the same screen listed again
    [InlineData(new int[0], new[] { 28 }, new int[0])] // the first listing: nothing was named before it
    [InlineData(new[] { 28 }, new int[0], new[] { 28 })] // a screen without text
    public void A_size_the_listing_before_named_and_the_latest_does_not_has_left(int[] before, int[] latest, int[] left)
    {
        var sizes = new ListedSizes(160);
        sizes.Begin();
        foreach (var px in before)
        {
            sizes.Add(px);
        }
        sizes.Begin();
        foreach (var px in latest)
        {
            sizes.Add(px);
        }

        Assert.Equal(left, Enumerable.Range(0, 161).Where(sizes.Left));
    }

    [Fact]
    public void Only_the_listing_just_before_counts()
    {
        var sizes = new ListedSizes(160);
        sizes.Begin();
        sizes.Add(40);
        sizes.Begin();
        sizes.Add(28);
        sizes.Begin();
        sizes.Add(28);

        // 40 left two listings ago: its atlas went then, or at the end of the frame that no longer drew it.
        Assert.False(sizes.Left(40));
        Assert.False(sizes.Left(28));
    }
}
