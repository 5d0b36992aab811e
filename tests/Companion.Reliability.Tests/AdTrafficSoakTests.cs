using Companion.App.Ads;
using Companion.Device;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Testing;
using Companion.Runtime.Timing;
using Companion.Testing;
using Xunit.Abstractions;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Companion.Reliability.Tests;

/// <summary>
/// Half an hour on the virtual clock after the ad SDK was initialised twice (the time service answers
/// after the ten-second fallback), so every ad handler is registered twice, while the network fills
/// nothing or half the requests. Each kind keeps one load out at a time, every retry waits exactly its
/// 2, 4, ... 64 seconds, and managed memory stays where it was after the first five minutes.
/// </summary>
[Collection(MemoryMeasured.Name)]
public class AdTrafficSoakTests(ITestOutputHelper output)
{
    private const int Minutes = 30;
    private const int WarmupMinutes = 5;
    private const int ShowEverySeconds = 20;
    private const double Tolerance = 0.10;
    private static readonly string[] AdKinds = ["interstitial", "rewarded"];

    [Theory]
    [InlineData("Never")]
    [InlineData("Sometimes")]
    public void Doubled_handlers_keep_one_load_out_and_exact_retry_waits_for_half_an_hour(string fill)
    {
        using var gate = new ManualResetEventSlim(false);
        using var web = new LoopbackServer(path => path.StartsWith("/today", StringComparison.Ordinal)
            ? Reply.Text("2025-03-14T00:00:00Z") with { Gate = gate }
            : Reply.Text("ok"));
        using var app = new AppHarness(new Dictionary<string, string?>
        {
            ["TimeServiceUrl"] = web.Url("/today"),
            ["ProbeUrl"] = web.Url("/probe"),
            ["InterstitialFill"] = fill,
            ["RewardedFill"] = fill,
            ["FillProbability"] = "0.5",
        }, recordTrace: false);
        var engine = app.Engine;
        var traffic = new Traffic(engine.Clock);
        engine.Trace.Written += traffic.Record;
        engine.Scheduler.At(11 * FrameTime.TicksPerSecond, () =>
        {
            gate.Set();
            engine.Web.WaitForInFlight(TimeSpan.FromSeconds(10));
        }, "the time service answers late");
        var ads = AllAds.Instance!;
        var watch = Stopwatch.StartNew();

        var baseline = 0L;
        for (var second = ShowEverySeconds; second <= Minutes * 60; second += ShowEverySeconds)
        {
            app.Wait(ShowEverySeconds);
            ShowIfReady(app, ads.IsInterstitialAvaliable, ads.ShowInterstitial, "interstitial ad");
            ShowIfReady(app, ads.IsRewardedVidAvaliable, ads.ShowRewardedAd, "rewarded ad");
            if (second == WarmupMinutes * 60)
            {
                baseline = GC.GetTotalMemory(forceFullCollection: true);
            }
        }
        var end = GC.GetTotalMemory(forceFullCollection: true);

        output.WriteLine($"{fill}: {Minutes} minutes ({engine.FrameCount} frames) in {watch.Elapsed.TotalSeconds:F2} s; loads {string.Join(", ", AdKinds.Select(k => $"{k} {traffic.Loads(k)}"))}, shows {traffic.Shows}; managed memory {baseline} bytes after {WarmupMinutes} minutes, {end} at the end");
        Assert.Equal(2, traffic.Initializations);
        foreach (var kind in AdKinds)
        {
            traffic.AssertOneLoadOutAndExactRetries(kind);
            if (fill == "Never")
            {
                // Past the growing waits, one load per kind per 64 seconds.
                Assert.InRange(traffic.Loads(kind), Minutes * 60 / 64, Minutes * 60 / 64 + 7);
            }
        }
        Assert.True(end <= baseline * (1 + Tolerance), $"managed memory grew from {baseline} to {end} bytes");
    }

    private static void ShowIfReady(AppHarness app, Func<bool> ready, Action show, string overlay)
    {
        if (!ready())
        {
            return;
        }
        show();
        app.WaitUntil(() => app.Engine.Overlays.Blocking == overlay, 2);
        Assert.True(app.Session.Answers.Give("ad close"));
        app.WaitUntil(() => app.Engine.Overlays.Blocking is null, 2);
    }

    /// <summary>The ad SDK's loads and their answers per kind, by tick; a fixed-size record, so that it does not grow the memory it measures.</summary>
    private sealed class Traffic(IClock clock)
    {
        private readonly List<(string Kind, char What, long Tick)> events = new(capacity: 20_000);
        private readonly List<long> reports = [];

        public int Initializations { get; private set; }
        public int Shows { get; private set; }

        public int Loads(string kind) => events.Count(e => e.Kind == kind && e.What == 'L');

        public void Record(TraceEntry e)
        {
            if (e.Kind != DeviceTraceKinds.Ads)
            {
                return;
            }
            if (e.Text == "initialize")
            {
                Initializations++;
            }
            else if (e.Text == "event initialized")
            {
                reports.Add(clock.Ticks);
            }
            foreach (var kind in AdKinds)
            {
                if (e.Text.StartsWith("load " + kind, StringComparison.Ordinal))
                {
                    events.Add((kind, 'L', clock.Ticks));
                }
                else if (e.Text.StartsWith($"event {kind} loaded", StringComparison.Ordinal))
                {
                    events.Add((kind, 'S', clock.Ticks));
                }
                else if (e.Text.StartsWith($"event {kind} load failed", StringComparison.Ordinal))
                {
                    events.Add((kind, 'F', clock.Ticks));
                }
                else if (e.Text.StartsWith($"show {kind}", StringComparison.Ordinal))
                {
                    Shows++;
                }
            }
        }

        /// <summary>
        /// Loads and answers alternate, and the load after the n-th failure in a row comes 2^min(6, n)
        /// seconds after it, plus the one frame that brings the failure to the main thread; only a
        /// report of the initialisation (handled a frame later) asks for a load sooner.
        /// </summary>
        public void AssertOneLoadOutAndExactRetries(string kind)
        {
            var mine = events.Where(e => e.Kind == kind).ToList();
            Assert.True(mine.Count > 2, $"{kind}: too little traffic to judge");
            var failures = 0;
            for (var i = 0; i < mine.Count; i++)
            {
                var expected = i % 2 == 0 ? "L" : "SF";
                Assert.True(expected.Contains(mine[i].What), $"{kind}: event {i} is {mine[i].What} at tick {mine[i].Tick}, expected one of {expected}");
                if (mine[i].What == 'S')
                {
                    failures = 0;
                }
                else if (mine[i].What == 'F')
                {
                    failures++;
                    if (i + 1 < mine.Count && !reports.Contains(mine[i + 1].Tick - 1))
                    {
                        var wait = (1L << Math.Min(6, failures)) * FrameTime.TicksPerSecond + 1;
                        Assert.True(mine[i + 1].Tick - mine[i].Tick == wait, $"{kind}: the load after failure {failures} in a row came {mine[i + 1].Tick - mine[i].Tick} ticks later, not {wait}");
                    }
                }
            }
        }
    }
}
