/*
 * Checks how work crosses between threads and frames, and how the overlay list follows destroyed
 * objects. Actions given to MainThread.Post wait in a queue that the next frame drains before the
 * component hooks run; WorkerThread.Run executes its action on the device thread, which can post
 * back.
 */
using Companion.Runtime.Objects;
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

public class ThreadingTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_at_the_start_of_the_next_frame_in_order()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var poster = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The loop variable is shared by the closures, which run after the loop has ended;
                // without this copy they would all see 3.
                var n = i;
                rig.Engine.MainThread.Post(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    rig.Journal.Add($"posted {n}");
                    rig.Engine.MainThread.Post(() => rig.Journal.Add($"posted while draining {n}"));
                });
            }
        });
        poster.Start();
        // Joining guarantees that the posts are queued before the frame, and the empty list then
        // shows that Post did not run them on the spot.
        poster.Join();
        Assert.Empty(threads);

        rig.Frames(1);
        // Skips the two entries written before the posted work. Work posted while draining is
        // absent here: it waits for the next frame, so an action that reposts itself cannot stall
        // a frame.
        Assert.Equal(["posted 0", "posted 1", "posted 2", "T.OnFirstFrame", "T.OnFrame"], rig.Journal.Entries.Skip(2));
        rig.Frames(1);

        Assert.Equal(["posted while draining 0", "posted while draining 1", "posted while draining 2", "T.OnFrame"], rig.Journal.Entries.Skip(7));
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void What_the_device_thread_posts_lands_in_the_frame_that_follows_every_time()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var landed = new List<long>();
        for (var i = 0; i < 200; i++)
        {
            rig.Engine.WorkerThread.Run(() =>
            {
                // Delays the post, so a frame that did not wait for the device thread would be
                // likely to miss it.
                Thread.SpinWait(2000);
                rig.Engine.MainThread.Post(() => landed.Add(rig.Engine.FrameCount));
            });
            rig.Frames(1);
        }

        // Iteration i runs frame i, so a post that is lost, late or run twice breaks the sequence.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => (long)i), landed);
    }

    [Fact]
    public void A_failure_on_either_queue_is_logged_and_the_rest_still_runs()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        rig.Engine.WorkerThread.Run(() => throw new InvalidOperationException("device boom"));
        rig.Engine.MainThread.Post(() => throw new InvalidOperationException("queue boom"));
        rig.Engine.MainThread.Post(() => rig.Journal.Add("after"));

        rig.Frames(2);

        Assert.Contains("after", rig.Journal.Entries);
        Assert.Contains("InvalidOperationException: queue boom (main-thread queue)", rig.Lines("log"));
        Assert.Contains("InvalidOperationException: device boom (device thread)", rig.Lines("log"));
    }

    [Fact]
    public void An_overlay_destroyed_without_Close_stops_taking_taps()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var root = ObjectFactory.Create(rig.Engine, "Dialog");
        rig.Engine.Overlays.Show(root, "dialog");
        Assert.Equal("dialog", rig.Engine.Overlays.Blocking);

        // Close is bypassed, so the overlay list has to drop the dead root by itself within the
        // next frame; otherwise it would go on blocking input.
        root.Destroy();
        rig.Frames(1);

        Assert.Null(rig.Engine.Overlays.Blocking);
        Assert.Empty(rig.Engine.Overlays.Roots);
    }
}
