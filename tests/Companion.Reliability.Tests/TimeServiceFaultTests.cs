using Companion.Runtime.Diagnostics;
using Companion.Runtime.Testing;
using Companion.Testing;
using static Companion.Reliability.Tests.Misbehaviours;

namespace Companion.Reliability.Tests;

/// <summary>
/// The ad manager's time service misbehaving on loopback: each ends in the failure line or the
/// unreadable-answer line with the device's day, the SDK still starts within ten seconds, and the
/// loading screen (no interstitial ever ready) still moves on after thirteen.
/// </summary>
public class TimeServiceFaultTests
{
    private const string Failed = "today Error newtork :Current_date  " + FixedDay.Day;
    private const string Unreadable = "today Local:Current_date  " + FixedDay.Day;
    private const string Read = "today from internet:Current_date ok 7";

    /// <summary>The misbehaviour, and the one "today" line it ends in (null: none, the answer never comes).</summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { Never, null },
        { ResetMidBody, Failed },
        { TenMegabytesDeclared, Failed },
        { TenMegabytesUndeclared, Failed },
        { NotUtf8, Unreadable },
        { DateThenNotUtf8, Read },
        { RedirectLoop, Failed },
        { LengthLonger, Failed },
        { LengthShorter, Unreadable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_misbehaving_time_service_ends_as_a_failure_or_an_unreadable_answer_and_the_start_goes_on(string misbehaviour, string? line)
    {
        using var server = new LoopbackServer(path => For(misbehaviour, path));
        using var app = Start(server.Url("/today"));

        if (line is not null)
        {
            app.WaitUntil(() => TodayLines(app).Count > 0, maxSeconds: 5);
        }
        app.Wait(14 - app.Now);

        Assert.Equal(line is null ? [] : [line], TodayLines(app));
        Assert.InRange(app.Engine.FrameCount, 14 * 60, 14 * 60 + 2);
        var sdkStart = app.Trace.First(e => e.Text == "use admob N: 3").Time;
        Assert.True(sdkStart <= 10 + 1e-9, $"the SDK started at {sdkStart:F3} s");
        if (line != Read && line != Unreadable)
        {
            Assert.Equal(10, sdkStart, 3);
        }
        Assert.Equal(13, app.Trace.First(e => e.Kind == EventTrace.Scene && e.Text == "GdprUpdated").Time, 3);
        Assert.DoesNotContain(app.Lines(EventTrace.Log), LooksLikeAnException);
        Assert.Equal(line is null ? 1 : 0, app.Engine.Web.InFlightCount);
        if (misbehaviour == RedirectLoop)
        {
            Assert.True(server.Requests.Count > 5, $"{server.Requests.Count} requests: the redirect was not followed");
        }
    }

    [Fact]
    public void On_the_honest_clock_an_answer_that_never_comes_does_not_hold_the_frames()
    {
        using var server = new LoopbackServer(new Reply { Never = true });
        using var app = Start(server.Url("/today"), honestWebTime: true);
        var watch = System.Diagnostics.Stopwatch.StartNew();

        app.Wait(2);

        // Honest time keeps pace with real time while the request waits; it never stops the loop.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"2 s of frames took {watch.Elapsed.TotalSeconds:F1} s of real time");
        Assert.InRange(app.Engine.FrameCount, 120, 122);
        Assert.Equal(1, app.Engine.Web.InFlightCount);
        Assert.Empty(TodayLines(app));
    }

    private static AppHarness Start(string timeServiceUrl, bool honestWebTime = false)
    {
        var app = new AppHarness(new Dictionary<string, string?> { ["TimeServiceUrl"] = timeServiceUrl, ["InterstitialFill"] = "Never" }, honestWebTime: honestWebTime, start: false);
        app.Engine.Services.Add<TimeProvider>(new FixedDay());
        app.Session.Start();
        return app;
    }

    private static List<string> TodayLines(AppHarness app) =>
        app.Lines(EventTrace.Log).Where(l => l.StartsWith("today ", StringComparison.Ordinal)).ToList();
}
