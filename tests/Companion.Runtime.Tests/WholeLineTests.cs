using Companion.Runtime.UI;
using Companion.Runtime.Objects;

namespace Companion.Runtime.Tests;

public class WholeLineTests
{
    /// <summary>A viewport from y 100 to 400; text lines 30 px high starting at <paramref name="textTop"/>.</summary>
    [Theory]
    [InlineData(410f, 110f)] // lines end at 380, 350, ... 110: the 10 px left below would slice a line
    [InlineData(390f, 120f)]
    [InlineData(460f, 100f)] // scrolled so that a line ends exactly on the bottom edge
    [InlineData(100f, 100f)] // the text starts at or below the bottom: nothing to cut
    [InlineData(600f, 120f)] // the text starts above the viewport (scrolled down)
    public void The_viewport_ends_on_the_last_whole_line(float textTop, float bottom)
    {
        var cut = UiGeometry.WholeLines(new Box(0, 100, 200, 400), textTop, 30f);

        Assert.Equal(new Box(0, bottom, 200, 400), cut);
    }
}
