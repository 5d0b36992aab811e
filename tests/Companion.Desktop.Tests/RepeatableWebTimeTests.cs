/*
 * Checks that RepeatableWebTime ties a web answer to a fixed frame instead of to the network's
 * real speed, using a loopback server that is slow or never replies. Both tests build the app
 * unstarted and call Apply before Session.Start, so the requests made at the start are already
 * covered.
 */
using Companion.Desktop.Hosting;
using Companion.Testing;

namespace Companion.Desktop.Tests;

public class RepeatableWebTimeTests
{
    private const string TimeLine = "today from internet:Current_date ok 15";

    [Fact]
    public void An_answer_arrives_in_the_frame_after_the_request_however_long_the_network_took()
    {
        using var web = new LoopbackServer(Reply.Text("2026-12-15 09:30:00 UTC") with { Delay = TimeSpan.FromMilliseconds(300) });
        using var app = new AppHarness(new Dictionary<string, string?> { ["TimeServiceUrl"] = web.Url("/today") }, honestWebTime: true, start: false);
        RepeatableWebTime.Apply(app.Engine, TextWriter.Null);
        app.Session.Start();

        app.Frames(3);

        // The 300 ms delay is worth about 18 frames, yet the answer must be stamped 1/60 s, the
        // second frame.
        Assert.Contains(app.Trace, e => e.Kind == "log" && e.Text == TimeLine && Math.Abs(e.Time - (1.0 / 60)) < 1e-9);
    }

    [Fact]
    public void A_request_that_stays_open_past_the_patience_hands_the_clock_back_with_a_message()
    {
        using var web = new LoopbackServer(new Reply { Never = true });
        using var app = new AppHarness(new Dictionary<string, string?> { ["TimeServiceUrl"] = web.Url("/today") }, honestWebTime: true, start: false);
        var error = new StringWriter();
        RepeatableWebTime.Apply(app.Engine, error, TimeSpan.FromMilliseconds(200));
        app.Session.Start();

        app.Frames(3);

        Assert.StartsWith("companion: a web request has been open for 0.2 s;", error.ToString(), StringComparison.Ordinal);
        // Three frames run while the request stays open, but the message may appear once.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
