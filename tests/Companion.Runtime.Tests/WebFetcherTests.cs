/*
 * Checks web requests from Get to their result, mostly against a local LoopbackServer that can
 * return a status, cut a body short or hold an answer behind a gate. The transfer runs outside the
 * frames, but a request's outcome shows only once a frame has delivered it. Tests therefore run
 * frames themselves or call SettleWeb or WaitUntil before they read a result. Others cover how
 * virtual time relates to real time while a request is pending, and how a request is released
 * early.
 */
using System.Diagnostics;
using System.Text;
using Companion.Runtime.Tasks;
using Companion.Runtime.Testing;
using Companion.Runtime.Tests.Support;
using Companion.Runtime.Web;

namespace Companion.Runtime.Tests;

public class WebFetcherTests
{
    [Fact]
    public void A_successful_answer_gives_its_text_bytes_and_code_at_the_start_of_a_frame()
    {
        var body = Encoding.UTF8.GetBytes("2026-12-29 ünïcode");
        using var server = new LoopbackServer(new Reply { Body = body });
        using var rig = new Rig(Support.Scenes.One("T"));

        using var request = rig.Engine.Web.Get(server.Url("/today"));
        // Waits in real time without running a frame. The answer has then arrived, yet IsDone
        // stays false until the next frame delivers it.
        Assert.True(rig.Engine.Web.WaitForInFlight(TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone);
        rig.Frames(1);

        Assert.True(request.IsDone);
        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("2026-12-29 ünïcode", request.Text);
        Assert.Equal(body, request.Bytes.ToArray());
        Assert.Null(request.Error);
        Assert.Equal(["/today"], server.Requests);
        Assert.Equal(0, rig.Engine.Web.InFlightCount);
    }

    /// <summary>
    /// An answer with an error status is still an answer: its code and body stay readable, and only
    /// Result and Error mark it as failed.
    /// </summary>
    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    public void An_error_status_is_a_protocol_error_with_its_code(int status)
    {
        using var server = new LoopbackServer(Reply.WithStatus(status));
        using var rig = new Rig(Support.Scenes.One("T"));

        using var request = rig.Engine.Web.Get(server.Url());
        rig.SettleWeb();

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Contains($"{status}", request.Error);
        Assert.Equal($"status {status}", request.Text);
    }

    public static TheoryData<string, string> Unreachable => new()
    {
        { LoopbackServer.RefusedUrl(), "" },
        { "ftp://127.0.0.1/file", "not an http or https address: ftp://127.0.0.1/file" },
        { "no address at all", "not an http or https address: no address at all" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_address_that_cannot_be_reached_is_a_connection_error(string url, string error)
    {
        using var rig = new Rig(Support.Scenes.One("T"));

        using var request = rig.Engine.Web.Get(url);
        rig.SettleWeb();

        Assert.Equal(WebResult.ConnectionError, request.Result);
        // No HTTP answer came back, so there is no status to report.
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        // A row that gives a message must match it exactly; otherwise it is enough that some error
        // text is present.
        if (error.Length > 0)
        {
            Assert.Equal(error, request.Error);
        }
    }

    [Fact]
    public void With_the_network_off_a_request_fails_without_leaving_the_machine()
    {
        using var server = new LoopbackServer(Reply.Text("hello"));
        using var rig = new Rig(Support.Scenes.One("T"));
        // The switch is set before Get, and the server is up and would answer, so both the failure
        // and the empty request list come from the switch alone.
        rig.Engine.Web.Network = new SwitchedNetwork { InternetReachable = false };

        using var request = rig.Engine.Web.Get(server.Url());
        rig.SettleWeb();

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("network is off", request.Error);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// The headers arrive before the connection is reset 10 bytes into a body of 1000, so the
    /// status is still 200 although the result is a failure.
    /// </summary>
    [Fact]
    public void A_body_cut_off_by_the_server_is_a_data_processing_error()
    {
        using var server = new LoopbackServer(new Reply { Body = new byte[1000], ResetAfterBodyBytes = 10 });
        using var rig = new Rig(Support.Scenes.One("T"));

        using var request = rig.Engine.Web.Get(server.Url());
        rig.SettleWeb();

        Assert.Equal(WebResult.DataProcessingError, request.Result);
        Assert.Equal(200, request.ResponseCode);
    }

    [Fact]
    public void Frames_keep_running_while_an_answer_is_held_back()
    {
        // Declared before the server so that it is disposed after it: using variables are disposed
        // in reverse order, and the server's reply refers to the gate.
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(new Reply { Body = "late"u8.ToArray(), Gate = gate });
        using var rig = new Rig(Support.Scenes.One("T"));
        using var request = rig.Engine.Web.Get(server.Url());

        var watch = Stopwatch.StartNew();
        rig.Frames(120);
        watch.Stop();

        Assert.False(request.IsDone);
        // The first frame is at time 0, so the 120th is at 119 / 60, about 1.983 seconds.
        Assert.Equal(119 / 60.0, rig.Now, 6);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"120 frames took {watch.Elapsed}");
        gate.Set();
        rig.SettleWeb();
        Assert.Equal("late", request.Text);
    }

    [Fact]
    public void With_honest_time_a_slow_answer_lands_at_its_real_latency_while_frames_run()
    {
        // The answer is held until three frames have run while it was pending: frames that waited for
        // the answer instead of moving on would never get there.
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(new Reply { Body = "slow"u8.ToArray(), Delay = TimeSpan.FromMilliseconds(100), Gate = gate });
        using var rig = new Rig(Support.Scenes.One("T"), honestWebTime: true);
        // The frame time and the stopwatch are both taken before Get, so the two latencies
        // compared below cover the whole request.
        var startedAt = rig.Now;
        var watch = Stopwatch.StartNew();
        using var request = rig.Engine.Web.Get(server.Url());

        var pendingFrames = 0;
        rig.StepUntil(() =>
        {
            // The counter moves only while the request is pending, and the comparison with exactly
            // 3 opens the gate once.
            if (!request.IsDone && ++pendingFrames == 3)
            {
                gate.Set();
            }
            return request.IsDone;
        }, 6000);

        var latency = rig.Now - startedAt;
        var real = watch.Elapsed.TotalSeconds;
        // Never ahead of real time; behind it only as far as a busy machine makes frames late.
        Assert.True(latency <= real + (2 / 60.0), $"the answer landed at {latency:F3} s of frame time after {real:F3} s of real time");
        Assert.True(pendingFrames >= 3, $"only {pendingFrames} frames ran while the request was pending");
        Assert.Equal("slow", request.Text);
    }

    /// <summary>
    /// Honest time holds frames back only for a pending request. With none, almost ten virtual
    /// seconds must pass in under two real ones.
    /// </summary>
    [Fact]
    public void With_honest_time_and_nothing_in_flight_frames_run_as_fast_as_they_can()
    {
        using var rig = new Rig(Support.Scenes.One("T"), honestWebTime: true);

        var watch = Stopwatch.StartNew();
        rig.Frames(600);

        Assert.Equal(599 / 60.0, rig.Now, 6);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"600 idle frames took {watch.Elapsed}");
    }

    [Fact]
    public void Releasing_a_request_in_flight_ends_it_as_released_and_frees_it()
    {
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(new Reply { Body = "never seen"u8.ToArray(), Gate = gate });
        using var rig = new Rig(Support.Scenes.One("T"));
        // No using here, because disposing the request is the act under test.
        var request = rig.Engine.Web.Get(server.Url());
        // Get returns before the server has seen the request. Waiting for it to arrive makes sure
        // that the release hits a transfer under way and not one still to be sent.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(10)));

        request.Dispose();
        // The gate is still closed, so the request can settle only through its release, not
        // through the answer. The gate opens afterwards to let the server finish its reply.
        rig.SettleWeb();
        gate.Set();

        Assert.True(request.IsReleased);
        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("request released", request.Error);
        Assert.Equal("", request.Text);
        Assert.Equal(0, rig.Engine.Web.InFlightCount);
    }

    [Fact]
    public void A_task_waits_for_its_request_and_releases_it_in_finally_when_its_object_goes()
    {
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(path => path == "/slow" ? new Reply { Gate = gate } : Reply.Text("fast"));
        using var rig = new Rig(Support.Scenes.Tree);
        string? answer = null;
        WebFetch? held = null;
        IEnumerable<Wait?> Fetch(string path, Action<WebFetch> seen)
        {
            // In an iterator, using becomes a finally that runs at the end of the routine or when
            // the iterator is disposed early. Ending the task therefore releases its request.
            using var request = rig.Engine.Web.Get(server.Url(path));
            // Hands the request out before the wait, so the test can watch it while the routine is
            // suspended.
            seen(request);
            yield return Wait.For(request);
            answer = request.Text;
        }
        rig.Probe("A").StartTask(Fetch("/fast", _ => { }));
        rig.Probe("A1").StartTask(Fetch("/slow", r => held = r));

        rig.WaitUntil(() => answer is not null);
        Assert.Equal("fast", answer);
        // The slow routine has reached its wait and still owns its request, so the release checked
        // below is due to the destroyed object.
        Assert.False(held!.IsReleased);

        // Only the child goes. The fast task on A has already finished, so a task count of 0 means
        // that the slow one has ended too.
        rig.Find("A1").Destroy();
        rig.Frames(1);
        Assert.True(held.IsReleased);
        Assert.Equal(0, rig.Engine.Tasks.Count);
        // Settles while the gate is still closed, which only a released request can do.
        rig.SettleWeb();
        gate.Set();
        Assert.Equal(0, rig.Engine.Web.InFlightCount);
    }
}
