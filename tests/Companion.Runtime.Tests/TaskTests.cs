/*
 * Checks when routines started with StartTask and calls scheduled with CallLater resume, fire, end
 * or get cancelled on the engine's virtual clock. Each test builds its own Rig with Probe
 * components, starts work between frames or from inside one through DuringFrame, runs frames, then
 * compares frame numbers, recorded steps or journal entries. Tests about work ending also read
 * Tasks.Count or Scheduler.Count, so work left behind fails them.
 */
using System.Globalization;
using Companion.Runtime.Objects;
using Companion.Runtime.Tasks;
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

/// <summary>
/// Frames are numbered from 0 and run 60 to the second, so frame n has clock time n / 60. Between
/// frames, FrameCount is the number of the frame that runs next.
/// </summary>
public class TaskTests
{
    /// <summary>
    /// Uses the same format as Probe.Ping, so expected and journaled times match in any culture: 7
    /// / 60.0 gives "0.117".
    /// </summary>
    private static string Time(double seconds) => seconds.ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="action"/> inside the OnFrame of frame <paramref name="frame"/>.</summary>
    private static void DuringFrame(Rig rig, long frame, Action<Probe> action)
    {
        // Stops just short of the target: with FrameCount at 4 and a target of 10, this runs
        // frames 4 to 9. The target frame must not have run yet.
        rig.Frames((int)(frame - rig.Engine.FrameCount));
        // Probe removes the action before calling it, so it runs once, in the single frame below.
        // The scene needs an object T with a Probe.
        rig.Probe("T").During["OnFrame"] = action;
        rig.Frames(1);
    }

    /// <summary>
    /// The wait counts from the time of the frame that starts it: start 1 with 13 seconds gives 1 +
    /// 780 = 781, start 3 with 0.1 gives 3 + 6 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 13.0)]
    [InlineData(1, 13.0)]
    [InlineData(1, 0.5)]
    [InlineData(2, 1.5)]
    [InlineData(3, 0.1)]
    [InlineData(8, 5.0)]
    public void Wait_Seconds_resumes_in_the_frame_its_time_is_reached(int startFrame, double seconds)
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        long? resumedIn = null;
        IEnumerable<Wait?> Routine()
        {
            yield return Wait.Seconds(seconds);
            resumedIn = rig.Engine.FrameCount;
        }

        DuringFrame(rig, startFrame, p => p.StartTask(Routine()));
        rig.StepUntil(() => resumedIn is not null, 2000);

        // Rounding comes before the cast because the cast truncates: a product just under a whole
        // number would give the frame before.
        Assert.Equal(startFrame + (long)Math.Round(seconds * 60), resumedIn);
    }

    /// <summary>
    /// Here the task starts outside any frame, before frame 0, and its wait still counts from time
    /// 0: 13 * 60 = 780.
    /// </summary>
    [Fact]
    public void Thirteen_seconds_from_the_start_are_frame_780()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        long? resumedIn = null;
        IEnumerable<Wait?> Routine()
        {
            yield return Wait.Seconds(13);
            resumedIn = rig.Engine.FrameCount;
            rig.Engine.Log.Write("thirteen");
        }
        rig.Probe("T").StartTask(Routine());

        rig.StepUntil(() => resumedIn is not null, 2000);

        Assert.Equal(780, resumedIn);
        // Holds only if stepping stops on the resuming frame; one frame more would give 13.017.
        Assert.Equal(13.0, rig.Now, 9);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_wherever_the_task_started()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var frames = new List<long>();
        IEnumerable<Wait?> Routine()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                frames.Add(rig.Engine.FrameCount);
            }
        }

        // Started between frames, the first null ends in the very next frame, which is 0.
        rig.Probe("T").StartTask(Routine());
        rig.Frames(4);
        Assert.Equal([0, 1, 2], frames);

        frames.Clear();
        // Four frames have run, so this runs 4 to 9 and starts the task inside frame 10. The first
        // null must not resume in that same frame, hence 11.
        DuringFrame(rig, 10, p => p.StartTask(Routine()));
        rig.Frames(4);
        Assert.Equal([11, 12, 13], frames);
    }

    [Fact]
    public void Wait_Until_resumes_in_the_first_frame_its_condition_holds()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var open = false;
        long? resumedIn = null;
        IEnumerable<Wait?> Routine()
        {
            yield return Wait.Until(() => open);
            resumedIn = rig.Engine.FrameCount;
        }
        rig.Probe("T").StartTask(Routine());

        // Frames 0 to 4 see the condition false. It turns true between frames, so frame 5 is the
        // first to see it hold.
        rig.Frames(5);
        Assert.Null(resumedIn);
        open = true;
        rig.Frames(1);

        Assert.Equal(5, resumedIn);
    }

    /// <summary>
    /// Destroy and Load get a frame to take effect; Close gets none, so its routine must have ended
    /// by the time Close returns. The name "closed at once" also selects the overlay setup in the
    /// test, so the two must stay equal.
    /// </summary>
    public static TheoryData<string, Action<Rig>> Endings => new()
    {
        { "destroyed", rig => { rig.Find("T").Destroy(); rig.Frames(1); } },
        { "closed at once", rig => rig.Engine.Overlays.Close(rig.Find("Sheet")) },
        { "scene swap", rig => { rig.Engine.Scenes.Load("Start"); rig.Frames(1); } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_task_ends_with_its_object_and_its_finally_runs(string how, Action<Rig> end)
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var ended = new List<string>();
        var overlayRoot = ObjectFactory.Create(rig.Engine, "Sheet");
        var probe = overlayRoot.Add(new Probe { Name = "T" });
        // The routine must run on the object that the ending removes: the overlay's probe for
        // Close, the scene's own probe for the other two.
        if (how == "closed at once")
        {
            rig.Engine.Overlays.Show(overlayRoot, "sheet");
        }
        else
        {
            probe = rig.Probe("T");
        }
        IEnumerable<Wait?> Routine()
        {
            try
            {
                // The loop has no exit, so the finally runs only if the engine disposes the
                // iterator. That works only while it is suspended inside the try, so the task must
                // have begun before it is ended.
                while (true)
                {
                    yield return Wait.Seconds(1);
                }
            }
            finally
            {
                ended.Add(how);
            }
        }
        probe.StartTask(Routine());
        rig.Frames(2);

        end(rig);

        Assert.Equal([how], ended);
        Assert.Equal(0, rig.Engine.Tasks.Count);
    }

    /// <summary>
    /// The close comes from inside the routine's own running step, which cannot be unwound from
    /// outside. The step goes on to its next yield, so "closed" is recorded first, then the finally
    /// runs, and the code after the yield is never reached.
    /// </summary>
    [Fact]
    public void A_task_that_closes_its_own_overlay_still_runs_its_finally()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var root = ObjectFactory.Create(rig.Engine, "Sheet");
        var probe = root.Add(new Probe { Name = "S" });
        rig.Engine.Overlays.Show(root, "sheet");
        var steps = new List<string>();
        IEnumerable<Wait?> Routine()
        {
            try
            {
                yield return Wait.Seconds(0.5);
                rig.Engine.Overlays.Close(root);
                steps.Add("closed");
                yield return null;
                steps.Add("after the end");
            }
            finally
            {
                steps.Add("finally");
            }
        }
        probe.StartTask(Routine());

        // The wait ends in frame 30, which leaves 29 more frames for a wrong resume to show.
        rig.Frames(60);

        Assert.Equal(["closed", "finally"], steps);
        Assert.Equal(0, rig.Engine.Tasks.Count);
    }

    /// <summary>
    /// Scheduled in frame 1, delays of 0.1, 0.3 and 13 seconds come due in frames 1 + 6, 1 + 18 and
    /// 1 + 780. In frame 19 U fires before T because it was scheduled first, although T is the
    /// first component.
    /// </summary>
    [Fact]
    public void Delayed_calls_fire_at_their_time_in_order_of_time_then_of_scheduling()
    {
        using var rig = new Rig("""{ "objects": [ { "id": "T", "components": [ { "type": "Probe", "Name": "T" }, { "type": "Probe", "Name": "U" } ] } ] }""");
        var components = rig.Find("T").Components.Cast<Probe>().ToArray();
        DuringFrame(rig, 1, _ =>
        {
            // 0.3f is slightly more than 0.3, and the expected frame 19 requires that this excess
            // does not push the call to frame 20.
            components[1].CallLater(nameof(Probe.Ping), 0.3f);
            components[0].CallLater(nameof(Probe.Ping), 0.1f);
            components[0].CallLater(nameof(Probe.Ping), 0.3f);
            components[1].CallLater(nameof(Probe.Ping), 13f);
        });
        rig.Journal.Clear();

        rig.Frames(800);

        Assert.Equal([$"T.Ping@{Time(7 / 60.0)}", $"U.Ping@{Time(19 / 60.0)}", $"T.Ping@{Time(19 / 60.0)}", $"U.Ping@{Time(781 / 60.0)}"], rig.Journal.Events.Where(e => e.Contains("Ping")));
        Assert.Equal(0, rig.Engine.Scheduler.Count);
    }

    [Fact]
    public void Delayed_calls_end_with_their_object_and_a_cancelled_call_never_fires()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        rig.Probe("A1").CallLater(nameof(Probe.Ping), 1f);
        rig.Probe("A").CallLater(nameof(Probe.Ping), 1f).Cancel();

        rig.Find("A1").Destroy();
        // Two seconds of frames, well past the one-second delay of both calls.
        rig.Frames(120);

        Assert.DoesNotContain(rig.Journal.Entries, e => e.Contains("Ping"));
        Assert.Equal(0, rig.Engine.Scheduler.Count);
    }

    /// <summary>
    /// Pong does not exist, Take needs an argument and Answer returns a value. No frame runs, so
    /// the error must come from CallLater itself and leave nothing scheduled.
    /// </summary>
    [Theory]
    [InlineData("Pong", "Probe has no parameterless operation named \"Pong\"")]
    [InlineData(nameof(Probe.Take), "Probe has no parameterless operation named \"Take\"")]
    [InlineData(nameof(Probe.Answer), "Probe.Answer returns Int32; a delayed call needs an operation that returns nothing")]
    public void A_delayed_call_by_a_wrong_name_fails_at_once(string operation, string message)
    {
        using var rig = new Rig(Support.Scenes.One("T"));

        var ex = Assert.Throws<ArgumentException>(() => rig.Probe("T").CallLater(operation, 1f));

        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith(message, ex.Message);
        Assert.Equal(0, rig.Engine.Scheduler.Count);
    }
}
