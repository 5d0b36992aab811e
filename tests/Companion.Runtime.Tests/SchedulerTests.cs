/*
 * Checks the scheduler that runs delayed work by whole frame ticks, 60 to the second. Most tests
 * drive it through a rig: they schedule actions that note their name or frame in a list, run a
 * number of frames, and compare the list with the expected order. Between them they fix the order
 * of work, what happens to work added or cancelled during a run, and how handles behave after
 * their entry is reused. The allocation test builds the scheduler on a bare clock, so that the
 * engine's own allocations do not count.
 */
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Tests.Support;
using Companion.Runtime.Timing;

namespace Companion.Runtime.Tests;

/// <summary>The frame loop's one schedule: whole ticks, one due rule, order, cancelling, and work scheduled while it runs.</summary>
public class SchedulerTests
{
    /// <summary>
    /// Rounding matters because 0.1f is slightly more than a tenth: times 60 it is just above 6,
    /// and rounding up would give 7. Negative delays become 0, and infinity becomes the value for
    /// work that never falls due.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(13f, 780)]
    [InlineData(64f, 3840)]
    [InlineData(1 / 60f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(float.PositiveInfinity, FrameTime.Never)]
    public void A_delay_in_seconds_is_the_nearest_whole_number_of_ticks(float seconds, long ticks) =>
        Assert.Equal(ticks, FrameTime.FromSeconds(seconds));

    [Fact]
    public void A_delay_that_is_not_a_number_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameTime.FromSeconds(double.NaN));

    [Fact]
    public void Work_runs_in_the_frame_its_tick_is_reached_in_order_of_tick_then_of_scheduling()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var ran = new List<string>();
        // Notes the frame each action ran in, so one list shows both order and timing.
        void Add(double seconds, string name) => rig.Engine.Scheduler.After(seconds, () => ran.Add($"{name}@{rig.Engine.FrameCount}"), name);
        Add(0.3, "c");
        Add(0.1, "a");
        Add(0.3, "d");
        Add(0.1, "b");
        Add(0, "now");

        rig.Frames(20);

        // At 60 ticks a second, 0.1 falls due at tick 6 and 0.3 at tick 18; "c" was added first
        // but waits for its tick.
        Assert.Equal(["now@0", "a@6", "b@6", "c@18", "d@18"], ran);
        Assert.Equal(0, rig.Engine.Scheduler.Count);
    }

    [Fact]
    public void Work_scheduled_while_the_schedule_runs_waits_for_a_later_frame_even_with_no_delay()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var ran = new List<long>();
        void Again()
        {
            ran.Add(rig.Engine.FrameCount);
            if (ran.Count < 3)
            {
                // If work added during a run could join that run, the result would be 0, 0, 0
                // instead of one call per frame.
                rig.Engine.Scheduler.After(0, Again, "again");
            }
        }
        rig.Engine.Scheduler.After(0, Again, "first");

        rig.Frames(5);

        Assert.Equal([0, 1, 2], ran);
    }

    [Fact]
    public void A_cancelled_entry_never_runs_and_an_owners_entries_end_with_it_even_within_the_frame_they_are_due()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var scheduler = rig.Engine.Scheduler;
        var owner = new object();
        var ran = new List<string>();
        var cancelled = scheduler.After(1, () => ran.Add("cancelled"), "cancelled");
        // Due in the same tick as "owned" but scheduled before it, so it runs first and ends an
        // entry that is already due.
        scheduler.After(1, () => scheduler.EndOwnedBy(owner), "ends the owner");
        scheduler.After(1, () => ran.Add("owned"), "owned", owner);
        scheduler.After(1, () => ran.Add("free"), "free");

        cancelled.Cancel();
        Assert.False(cancelled.IsPending);
        Assert.Equal(3, scheduler.Count);
        // Frames count from 0, so work due at tick 60 needs the 61st frame.
        rig.Frames(61);

        Assert.Equal(["free"], ran);
        Assert.Equal(0, scheduler.Count);
    }

    /// <summary>
    /// The three endings are the ways an entry becomes free. The old handle must then stay
    /// harmless, even though new work may occupy the same entry.
    /// </summary>
    [Theory]
    [InlineData("ran")]
    [InlineData("cancelled")]
    [InlineData("ended with its owner")]
    public void A_handle_whose_work_ended_cancels_nothing_once_its_entry_is_reused(string ending)
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var scheduler = rig.Engine.Scheduler;
        var owner = new object();
        var ran = new List<string>();
        var stale = scheduler.After(0, () => ran.Add("first"), "first", owner);
        switch (ending)
        {
            case "ran":
                rig.Frames(1);
                break;
            case "cancelled":
                stale.Cancel();
                break;
            default:
                scheduler.EndOwnedBy(owner);
                break;
        }
        // Read before the entry is reused, to show later that the old handle does not take on the
        // new work's due tick.
        var due = stale.Due;

        var reused = scheduler.After(1, () => ran.Add("second"), "second");
        stale.Cancel();
        Assert.False(stale.IsPending);
        Assert.True(reused.IsPending);
        rig.Frames(61);

        Assert.Equal(ending == "ran" ? ["first", "second"] : ["second"], ran);
        Assert.Equal(due, stale.Due);
    }

    [Fact]
    public void Work_cancelled_by_earlier_work_of_the_same_frame_stays_cancelled_when_that_work_schedules_more()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var scheduler = rig.Engine.Scheduler;
        var ran = new List<string>();
        // Needs a value now because the first action captures it; the real handle is assigned
        // before any frame runs.
        Scheduled later = default;
        scheduler.After(0, () =>
        {
            later.Cancel();
            // New work may take over the entry just cancelled while the run is still under way,
            // which must neither revive the cancelled action nor lose the new one.
            scheduler.After(0, () => ran.Add("scheduled by the first"), "scheduled by the first");
        }, "first");
        later = scheduler.After(0, () => ran.Add("cancelled"), "cancelled");

        rig.Frames(3);

        Assert.Equal(["scheduled by the first"], ran);
    }

    [Fact]
    public void Delayed_calls_that_each_schedule_the_next_allocate_nothing_once_the_first_has_run()
    {
        var clock = new VirtualClock();
        var scheduler = new Scheduler(clock, new Log(new EventTrace(() => clock.Now)));
        var calls = 0;
        var owner = new object();
        // One delegate is kept and passed again on every call, so the test itself creates none
        // while it is measured.
        Action again = null!;
        again = () =>
        {
            calls++;
            scheduler.After(0.1, again, "again", owner);
        };
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                clock.Advance();
                scheduler.RunDue();
            }
        }
        scheduler.After(0, again, "again", owner);
        // Lets the first calls make their one-time allocations before measuring starts.
        Frames(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One call at the first frame, then one every 6 ticks over the other 619 of the 620
        // frames: 1 + 103 = 104.
        Assert.Equal(104, calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Work_that_throws_is_logged_and_the_rest_still_runs()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var ran = false;
        rig.Engine.Scheduler.After(0, () => throw new InvalidOperationException("broken"), "the broken one");
        rig.Engine.Scheduler.After(0, () => ran = true, "the next one");

        rig.Frames(1);

        Assert.True(ran);
        // The log line ends with the name given when scheduling, which tells apart actions that
        // throw the same exception.
        Assert.Contains("InvalidOperationException: broken (the broken one)", rig.Lines("log"));
    }
}
