/*
 * Checks that EventTrace keeps its newest lines when the ring is partly filled, exactly full or
 * wrapped, and that Follow replays those lines before passing on new ones.
 */
using System.Globalization;
using Companion.Runtime.Diagnostics;

namespace Companion.Runtime.Tests;

public class EventTraceTests
{
    [Theory]
    [InlineData(100, 1)]
    [InlineData(100, 100)]
    [InlineData(100, 101)]
    [InlineData(100, 250)]
    [InlineData(4096, 5000)]
    public void The_ring_holds_the_newest_lines_oldest_first_and_a_late_follower_gets_them(int keep, int written)
    {
        var trace = new EventTrace(() => 0, keep);
        for (var i = 0; i < written; i++)
        {
            trace.Write(EventTrace.Log, i.ToString(CultureInfo.InvariantCulture));
        }
        // With 100 kept and 250 written this is "150" to "249"; with 1 written it is "0" alone.
        var expected = Enumerable.Range(Math.Max(0, written - keep), Math.Min(written, keep)).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();

        Assert.Equal(expected, trace.Recent().Select(e => e.Text));
        var followed = new List<string>();
        trace.Follow(e => followed.Add(e.Text));
        trace.Write(EventTrace.Log, "next");
        Assert.Equal([.. expected, "next"], followed);
    }
}
