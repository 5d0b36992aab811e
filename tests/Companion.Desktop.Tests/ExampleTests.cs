using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>
/// The scripts in examples/ run through the real program, against a loopback time service and probe:
/// each prints its story in order, and the same run twice gives the same events.
/// </summary>
[Collection(nameof(ExampleTests))]
public sealed class ExampleTests : IDisposable
{
    private readonly LoopbackServer web = new(path => path.StartsWith("/today", StringComparison.Ordinal)
        ? Reply.Text("2026-12-15 09:30:00 UTC")
        : Reply.Text("<html>ok</html>"));

    private readonly TempFolder folder = new();

    [Fact]
    public void The_first_run_goes_from_the_loading_screen_through_consent_the_guide_and_an_ad_to_the_client()
    {
        var trace = Run("first-run.txt", "--fresh");

        var story = TraceOrder.AssertInOrder(trace,
            "scene Start",
            "scene GdprUpdated",
            "device tap ConsentCanvas/Accept",
            "prefs GDPRKEYBEN=1",
            "scene RobloxGuide0",
            "scene Final",
            "device tap Canvas/SafeRoot/ContentPanel/Play",
            "ads show rewarded",
            "ads event rewarded received reward",
            "device tap ConsentWindow/ConsentCard/Yes",
            "intent start action=android.intent.action.VIEW");
        Assert.Equal(12, trace.Count(l => l.EndsWith(" scene RobloxGuide0", StringComparison.Ordinal)));
        Assert.Contains("class=com.roblox.client/com.roblox.client.ActivityProtocolLaunch data=robloxmobile://placeID=", story[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_run_without_ads_takes_the_13_second_fallback_to_the_guide_and_launches_without_an_ad()
    {
        var data = folder.File("data");
        GiveConsentIn(data);

        var trace = Run("no-ads.txt", $"--DataFolder={data}");

        var route = TraceOrder.AssertInOrder(trace,
            "scene Start",
            "device InterstitialFill=Never",
            "scene RobloxGuide0",
            "scene Final",
            "device tap Canvas/SafeRoot/ContentPanel/Play",
            "device tap ConsentWindow/ConsentCard/Yes",
            "intent start action=android.intent.action.VIEW");
        Assert.Equal(13.0, TraceOrder.Time(route[2]));
        Assert.Equal(12, trace.Count(l => l.EndsWith(" scene RobloxGuide0", StringComparison.Ordinal)));
        Assert.DoesNotContain(trace, l => l.EndsWith(" scene GdprUpdated", StringComparison.Ordinal));
        Assert.DoesNotContain(trace, l => l.Contains(" ads show ", StringComparison.Ordinal));
        Assert.Contains("robloxmobile://placeID=", route[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_run_twice_gives_the_same_events() =>
        Assert.Equal(Events(Run("first-run.txt", "--fresh")), Events(Run("first-run.txt", "--fresh")));

    [Fact]
    public void The_later_run_twice_on_the_same_start_gives_the_same_events()
    {
        string[] runs = ["one", "two"];
        var traces = runs.Select(name =>
        {
            var data = folder.File(name);
            GiveConsentIn(data);
            return Run("no-ads.txt", $"--DataFolder={data}");
        }).ToList();
        Assert.Equal(EventsByKind(traces[0]), EventsByKind(traces[1]));
    }

    private static IEnumerable<string> ExampleNames =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "examples"), "*.txt").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal);

    public static TheoryData<string> Examples => [.. ExampleNames];

    [Fact]
    public void The_examples_cover_the_flows_a_maker_checks() =>
        Assert.Superset(new HashSet<string>(["first-run.txt", "no-ads.txt", "offline-start.txt", "rate-us.txt", "share.txt", "mods.txt"]), ExampleNames.ToHashSet());

    /// <summary>
    /// Each example plays as its own comments say, every expect holding: the comment lines
    /// "companion --headless --script examples/NAME.txt ..." are run in order on one data folder
    /// (the examples' /tmp/brookhaven), the last of them being the example itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Examples))]
    public void Every_example_passes_run_as_its_comments_say(string example)
    {
        var data = folder.File(Path.GetFileNameWithoutExtension(example));
        var runs = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "examples", example))
            .Select(l => l.TrimStart('#').Trim())
            .Where(l => l.StartsWith("companion --headless --script examples/", StringComparison.Ordinal))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2..])
            .ToList();
        Assert.NotEmpty(runs);
        Assert.Equal($"examples/{example}", runs[^1][1]);
        foreach (var args in runs)
        {
            var script = Path.GetFileName(args[1]);
            string[] rest = [.. args[2..].Select(a => a.Replace("/tmp/brookhaven", data, StringComparison.Ordinal))];
            Run(script, rest);
        }
    }

    /// <summary>The trace without its times: web answers land in the frame their real latency reaches, which a busy machine can move by a frame.</summary>
    private static IEnumerable<string> Events(IEnumerable<string> trace) => trace.Select(l => l[(l.IndexOf(' ') + 1)..]);

    /// <summary>
    /// The events of each kind in their order (a stable sort by kind). Without ads the load retries go
    /// on by their own clock, so an answer a frame later can move them between two of the script's
    /// taps (ExampleLatencyTests).
    /// </summary>
    private static List<string> EventsByKind(IEnumerable<string> trace) =>
        [.. Events(trace).OrderBy(e => e.Split(' ', 2)[0], StringComparer.Ordinal)];

    /// <summary>The first-run example in <paramref name="data"/>: notifications allowed, consent given.</summary>
    private void GiveConsentIn(string data) => Run("first-run.txt", $"--DataFolder={data}");

    private IReadOnlyList<string> Run(string example, params string[] args)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "examples", example);
        var run = ProgramRun.Start([.. args.Where(a => a != "--headless"), "--headless", "--script", script, $"--TimeServiceUrl={web.Url("/today")}", $"--ProbeUrl={web.Url("/")}"]);
        Assert.True(run.ExitCode == 0, $"{example} exited with {run.ExitCode}: {run.Error}");
        return run.OutputLines;
    }

    public void Dispose()
    {
        web.Dispose();
        folder.Dispose();
    }
}
