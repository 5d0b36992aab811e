using Companion.App.Ads;
using Companion.App.Guide;
using Companion.Device;
using Companion.Runtime.Testing;
using Companion.Testing;
using Xunit.Abstractions;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Companion.Reliability.Tests;

/// <summary>
/// Long runs on the virtual clock with the real ad stand-in: page turns and ad showings by the
/// ten thousand. Managed memory stays where it was after the first thousand, the reward events hold
/// only the enabled screens' handlers, and destroyed screens leave no task or delayed call behind.
/// </summary>
[Collection(MemoryMeasured.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const int PageTurns = 100_000;
    private const int Showings = 10_000;
    private const int Warmup = 1_000;
    private const string Guide = "RobloxGuide0";
    private const string Final = "Final";
    private const double Tolerance = 0.10;

    [Fact]
    public void A_hundred_thousand_page_turns_keep_memory_tasks_and_delayed_calls_flat()
    {
        using var probe = new LoopbackServer(Reply.Text("ok"));
        using var app = Start(probe, ("InterstitialFill", "Never"));
        app.Engine.Scenes.Load(Guide);
        app.Frames(2);
        var pages = Pages(app);
        var watch = Stopwatch.StartNew();

        var baseline = default(Snapshot);
        for (var turn = 0; turn < PageTurns; turn++)
        {
            var page = RobloxGuideContoller.scenecounterRblx;
            // Back and forth over the pages, never past the last one (that would leave the guide).
            var forward = (turn / (pages - 1)) % 2 == 0;
            app.Press(forward ? "NextButton" : "PrevButton");
            Assert.Equal(forward ? page + 1 : page - 1, RobloxGuideContoller.scenecounterRblx);
            app.Frames(1);
            if (turn + 1 == Warmup)
            {
                baseline = Snapshot.Take(app);
            }
        }
        var end = Snapshot.Take(app);

        Assert.Equal(Guide, app.Scene);
        output.WriteLine($"{PageTurns} page turns in {watch.Elapsed.TotalSeconds:F1} s ({app.Engine.FrameCount} frames); managed memory {baseline.Memory} bytes after {Warmup}, {end.Memory} at the end");
        end.AssertWithin(baseline, "page turns");
    }

    [Fact]
    public void Ten_thousand_showings_of_each_ad_kind_keep_memory_and_the_reward_handlers_flat()
    {
        using var probe = new LoopbackServer(Reply.Text("ok"));
        using var app = Start(probe);
        OpenFinal(app);
        var ads = AllAds.Instance!;
        var watch = Stopwatch.StartNew();

        var baseline = default(Snapshot);
        string[] events = ["show interstitial", "show rewarded", "event rewarded received reward", "event rewarded hidden"];
        var counts = new int[events.Length];
        // Counters, not a log: the trace of a long run must not grow the memory it measures.
        app.Engine.Trace.Written += e =>
        {
            for (var k = 0; k < events.Length; k++)
            {
                if (e.Kind == DeviceTraceKinds.Ads && e.Text.StartsWith(events[k], StringComparison.Ordinal))
                {
                    counts[k]++;
                }
            }
        };
        for (var i = 0; i < Showings; i++)
        {
            // The final screen comes and goes now and then; each time its handlers must come and go with it.
            if (i % 100 == 99)
            {
                OpenFinal(app);
            }
            ShowAndAnswer(app, ads.IsInterstitialAvaliable, ads.ShowInterstitial, "interstitial ad", "ad close");
            // One in ten rewarded ads is watched to its reward (six seconds of frames); the rest are closed early.
            var watchToEnd = i % 10 == 0;
            ShowAndAnswer(app, ads.IsRewardedVidAvaliable, ads.ShowRewardedAd, "rewarded ad", watchToEnd ? "ad watch" : "ad close");
            Assert.Equal((1, 1), (ads.RewardCallBackOkCount, ads.RewardCallBackNoCount));
            if (i + 1 == Warmup)
            {
                baseline = Snapshot.Take(app);
            }
        }
        var end = Snapshot.Take(app);

        output.WriteLine($"{Showings} showings of each kind in {watch.Elapsed.TotalSeconds:F1} s ({app.Engine.FrameCount} frames); managed memory {baseline.Memory} bytes after {Warmup}, {end.Memory} at the end");
        Assert.Equal([Showings, Showings, Showings / 10, Showings], counts);
        end.AssertWithin(baseline, "ad showings");
        app.Engine.Scenes.Load(Guide);
        app.Frames(2);
        Assert.Equal((0, 0), (ads.RewardCallBackOkCount, ads.RewardCallBackNoCount));
    }

    private static AppHarness Start(LoopbackServer probe, params (string Key, string Value)[] more)
    {
        var settings = new Dictionary<string, string?>
        {
            ["ProbeUrl"] = probe.Url("/probe"),
            ["InterstitialLatency"] = "0",
            ["RewardedLatency"] = "0",
        };
        foreach (var (k, v) in more)
        {
            settings[k] = v;
        }
        var app = new AppHarness(settings, recordTrace: false);
        // The time service is refused: the ad SDK starts from its fallback.
        app.Wait(11);
        return app;
    }

    private static void OpenFinal(AppHarness app)
    {
        app.Engine.Scenes.Load(Final);
        app.Frames(1);
        app.SettleWeb();
        app.Frames(1);
        Assert.Equal(Final, app.Scene);
    }

    private static int Pages(AppHarness app) =>
        app.Engine.Scenes.Roots.Select(r => r.Get<RobloxGuideContoller>() ?? r.FindDescendant("Guide")?.Get<RobloxGuideContoller>()).First(c => c is not null)!.Tips!.Length;

    private static void ShowAndAnswer(AppHarness app, Func<bool> ready, Action show, string overlay, string answer)
    {
        app.WaitUntil(ready, 5);
        show();
        app.WaitUntil(() => app.Engine.Overlays.Blocking == overlay, 2);
        Assert.True(app.Session.Answers.Give(answer));
        app.WaitUntil(() => app.Engine.Overlays.Blocking is null, 10);
    }

    /// <summary>Managed memory after a full collection, and the work the frame loop still holds.</summary>
    private readonly record struct Snapshot(long Memory, int Tasks, int Scheduled, int InFlight)
    {
        public static Snapshot Take(AppHarness app) =>
            new(GC.GetTotalMemory(forceFullCollection: true), app.Engine.Tasks.Count, app.Engine.Scheduler.Count, app.Engine.Web.InFlightCount);

        public void AssertWithin(Snapshot baseline, string what)
        {
            Assert.True(Memory <= baseline.Memory * (1 + Tolerance), $"{what}: managed memory grew from {baseline.Memory} to {Memory} bytes");
            Assert.Equal((baseline.Tasks, baseline.Scheduled, baseline.InFlight), (Tasks, Scheduled, InFlight));
        }
    }
}
