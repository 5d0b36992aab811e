using Companion.Desktop.Scenario;
using Companion.Device;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>
/// The example scripts played in process while the time service answers after 0 to 60 frames: the
/// scene loads, the ad traffic and the intents each come in the same order whatever the latency. In
/// the first run they also keep their order among each other; in the run without ads the retries
/// of failed loads go on by their own clock beside the script's taps, so a later answer moves them
/// between two page turns.
/// </summary>
public sealed class ExampleLatencyTests : IDisposable
{
    private const int MaxLatencyFrames = 60;
    private const string AllKinds = "scene, ads and intent";
    private static readonly string[] Kinds = [EventTrace.Scene, DeviceTraceKinds.Ads, DeviceTraceKinds.Intent];

    private readonly TempFolder folder = new();

    [Theory]
    [InlineData("first-run.txt", false, true)]
    [InlineData("no-ads.txt", true, false)]
    public void The_events_of_each_kind_keep_their_order_whatever_the_time_service_latency(string example, bool consentGiven, bool acrossKinds)
    {
        string[] compared = acrossKinds ? [.. Kinds, AllKinds] : Kinds;
        var consented = consentGiven ? GiveConsent() : null;
        var first = Play(example, latencyFrames: 0, consented);
        Assert.Contains(first[DeviceTraceKinds.Ads], l => l.StartsWith("load rewarded", StringComparison.Ordinal));

        for (var latency = 1; latency <= MaxLatencyFrames; latency++)
        {
            var run = Play(example, latency, consented);
            foreach (var kind in compared)
            {
                Assert.True(first[kind].SequenceEqual(run[kind]),
                    $"{kind} events with a latency of {latency} frames differ from those of 0 frames:\n{string.Join('\n', run[kind])}\n--- at 0 frames:\n{string.Join('\n', first[kind])}");
            }
        }
    }

    /// <summary>A data folder in which the first run gave consent.</summary>
    private string GiveConsent()
    {
        var data = folder.File("consented");
        Directory.CreateDirectory(data);
        Play("first-run.txt", 0, null, data);
        return data;
    }

    private Dictionary<string, List<string>> Play(string example, int latencyFrames, string? copyOf, string? into = null)
    {
        var data = into ?? Directory.CreateDirectory(folder.File($"{example}-{latencyFrames}")).FullName;
        if (copyOf is not null)
        {
            foreach (var file in Directory.EnumerateFiles(copyOf))
            {
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
            }
        }
        using var gate = new ManualResetEventSlim(false);
        using var web = new LoopbackServer(path => path.StartsWith("/today", StringComparison.Ordinal)
            ? Reply.Text("2026-12-15 09:30:00 UTC") with { Gate = gate }
            : Reply.Text("<html>ok</html>"));
        using var app = new AppHarness(new Dictionary<string, string?>
        {
            ["TimeServiceUrl"] = web.Url("/today"),
            ["ProbeUrl"] = web.Url("/"),
            ["NotificationPermission"] = "Ask",
        }, dataFolder: data);
        var engine = app.Engine;
        // The answer is let go in frame N and delivered at the start of frame N + 1.
        engine.Scheduler.At(latencyFrames, () =>
        {
            gate.Set();
            Assert.True(engine.Web.WaitForInFlight(TimeSpan.FromSeconds(10)), "the time service did not answer");
        }, "time service answers");

        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "examples", example));
        new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse(script));

        Assert.Contains("today from internet:Current_date ok 15", app.Lines(EventTrace.Log));
        var events = Kinds.ToDictionary(k => k, k => app.Lines(k).ToList());
        events[AllKinds] = [.. app.Trace.Where(e => Kinds.Contains(e.Kind)).Select(e => $"{e.Kind} {e.Text}")];
        return events;
    }

    public void Dispose() => folder.Dispose();
}
