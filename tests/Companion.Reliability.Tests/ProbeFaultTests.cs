using Companion.App.Startup;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Testing;
using static Companion.Reliability.Tests.Misbehaviours;

namespace Companion.Reliability.Tests;

/// <summary>
/// The connectivity probe misbehaving on loopback: a failure of any kind shows the no-internet
/// screen, an answer that arrives whole leaves the screen as it is (its body is not read), and an
/// answer that never comes holds nothing else up.
/// </summary>
public class ProbeFaultTests
{
    private const string NoInternet = "NoInternet";

    /// <summary>The misbehaviour, and whether it counts as no internet.</summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { Never, false },
        { ResetMidBody, true },
        { TenMegabytesDeclared, true },
        { TenMegabytesUndeclared, true },
        { NotUtf8, false },
        { DateThenNotUtf8, false },
        { RedirectLoop, true },
        { LengthLonger, true },
        // The client reads the length it was told and cannot know more was sent: a whole answer.
        { LengthShorter, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_misbehaving_probe_page_shows_the_no_internet_screen_exactly_when_the_fetch_fails(string misbehaviour, bool noInternet)
    {
        using var server = new LoopbackServer(path => For(misbehaviour, path));
        using var app = Probing(server.Url("/probe"));

        if (noInternet)
        {
            app.WaitUntil(() => app.Scene == NoInternet, maxSeconds: 5);
        }
        else if (misbehaviour != Never)
        {
            // The probe sends on its first frame; only then is there an answer to wait for.
            app.Frames(1);
            app.SettleWeb();
        }
        app.Wait(14 - app.Now);

        var scenes = app.Lines(EventTrace.Scene).ToList();
        if (noInternet)
        {
            Assert.Equal(["Start", NoInternet], scenes);
            Assert.Equal(0, app.Engine.Web.InFlightCount);
        }
        else
        {
            // The start screen's own time limit still moves on at 13 s, the probe notwithstanding.
            Assert.Equal(["Start", "GdprUpdated"], scenes);
            Assert.Equal(13, app.Trace.First(e => e.Kind == EventTrace.Scene && e.Text == "GdprUpdated").Time, 3);
            Assert.Equal(misbehaviour == Never ? 1 : 0, app.Engine.Web.InFlightCount);
        }
        Assert.InRange(app.Engine.FrameCount, 14 * 60, 14 * 60 + 2);
        Assert.DoesNotContain(app.Lines(EventTrace.Log), LooksLikeAnException);
    }

    // The probe sits on a device-layer object so that it outlives the start screen's own move. The time
    // service is unreachable on the device, so its request fails at once rather than by a refused
    // connection in real time, and the probe's is the only one left to count.
    private static AppHarness Probing(string probeUrl)
    {
        var app = new AppHarness(new Dictionary<string, string?> { ["ProbeUrl"] = probeUrl, ["InterstitialFill"] = "Never", ["TimeServiceReachable"] = "false" });
        var host = ObjectFactory.Create(app.Engine, "ProbeHost");
        host.Add(new CheckConnection());
        app.Engine.Overlays.Show(host, "probe", blocksInput: false);
        return app;
    }
}
