/*
 * Starts the whole program on scripts written to a temporary folder, then judges it by exit code,
 * error text and output alone. One script fails while it plays and the other is turned down
 * beforehand, which the codes 1 and 2 tell apart.
 */
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>expect and shot through the real program headless: a wrong outcome exits 1, a shot with nothing to draw is refused before anything runs.</summary>
[Collection(nameof(ExpectProgramTests))]
public class ExpectProgramTests
{
    [Fact]
    public void A_failed_expect_exits_1_with_the_line_the_wanted_and_the_found_and_stops_there()
    {
        using var folder = new TempFolder();
        var script = folder.File("check.txt");
        File.WriteAllText(script, "wait 0.5\nexpect scene Start\nexpect scene Final\nset NetworkOn false\n");

        var run = ProgramRun.Start("--headless", "--script", script, "--fresh");

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"companion: {script}, line 3: expect scene Final: wanted scene Final, found scene Start", run.Error.Trim());
        Assert.DoesNotContain(run.OutputLines, l => l.EndsWith("device NetworkOn=False", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shot_headless_is_refused_with_its_line_before_anything_runs()
    {
        using var folder = new TempFolder();
        var script = folder.File("shots.txt");
        File.WriteAllText(script, "wait 1\n# the loading screen\nshot loading\n");

        var run = ProgramRun.Start("--headless", "--script", script, "--fresh");

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith($"companion: {script}, line 3: shot loading: a headless run draws nothing to take a shot of", run.Error, StringComparison.Ordinal);
        Assert.Empty(run.Output);
    }
}
