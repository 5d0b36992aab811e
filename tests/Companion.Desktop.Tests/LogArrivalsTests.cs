/*
 * Fills a LogArrivals beyond its capacity, from one thread and then from parallel workers, and
 * drains it to see what was kept.
 */
using Companion.Desktop.Window;
using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Tests;

public class LogArrivalsTests
{
    [Fact]
    public void While_the_log_stays_closed_only_the_newest_lines_it_can_show_wait_in_order()
    {
        var arrivals = new LogArrivals(capacity: 5);
        for (var i = 0; i < 10_000; i++)
        {
            arrivals.Add(new TraceEntry(i, "ads", $"line {i}"));
        }

        // Each entry's time is its index, so the drained times show both which lines survived and
        // their order.
        var taken = new List<double>();
        while (arrivals.TryTake(out var e))
        {
            taken.Add(e.Time);
        }

        Assert.Equal([9995, 9996, 9997, 9998, 9999], taken);
        Assert.True(arrivals.IsEmpty);
    }

    [Fact]
    public void Lines_from_many_threads_at_once_never_leave_more_waiting_than_the_log_shows()
    {
        var arrivals = new LogArrivals(capacity: 100);
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 5_000; i++)
            {
                arrivals.Add(new TraceEntry(i, "log", $"{t}"));
            }
        });

        var count = 0;
        while (arrivals.TryTake(out _))
        {
            count++;
        }
        // The workers add 40,000 lines in all; how many remain may vary with timing, but never
        // none and never above the capacity.
        Assert.InRange(count, 1, 100);
    }
}
