/*
 * Runs whole scripts through the desktop program with --headless and checks the exit code, the
 * messages and where the trace goes. A script that is missing, cannot be understood or fails
 * midway ends with exit code 2, and the message says why. Scripts, traces and data live in a
 * TempFolder per test, and most runs add --fresh so that earlier runs cannot affect them.
 */
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Desktop.Tests;

[Collection(nameof(ScenarioProgramTests))]
public class ScenarioProgramTests
{
    [Fact]
    public void A_line_that_cannot_be_carried_out_exits_2_and_the_trace_so_far_stays()
    {
        using var folder = new TempFolder();
        var script = folder.File("script.txt");
        File.WriteAllText(script, "# network off, then a press that nothing takes\nset NetworkOn false\nwait 0.5\npress Nothing\nwait 9\n");
        var trace = folder.File("trace.txt");

        var run = ProgramRun.Start("--headless", "--script", script, "--trace", trace, "--fresh");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}, line 4: press Nothing: no active button calls Nothing", run.Error, StringComparison.Ordinal);
        var lines = File.ReadAllLines(trace);
        Assert.Equal(["0.000 scene Start", "0.000 device NetworkOn=False"], lines.Take(2));
        Assert.All(lines, l => Assert.True(double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) <= 0.5, l));
        // With --trace the events go to the file alone, even when the run fails.
        Assert.Empty(run.Output);
    }

    [Fact]
    public void Without_a_trace_file_the_trace_goes_to_standard_output()
    {
        using var folder = new TempFolder();
        var script = folder.File("script.txt");
        File.WriteAllText(script, "set ClientInstalled false\nwait 0.1\n");

        var run = ProgramRun.Start("--headless", "--script", script, "--fresh");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        // The scene line comes first because the app has started by the time the script's first
        // step is played.
        Assert.Equal(["0.000 scene Start", "0.000 device ClientInstalled=False"], run.OutputLines.Take(2));
    }

    [Theory]
    [InlineData("wait 1\nwiat 2\n", "line 2: unknown step \"wiat\"")]
    [InlineData("set Cutout Hole\n", "line 1: Setting Cutout: \"Hole\" is not valid; expected one of None, Notch, Rounded.")]
    public void A_line_that_cannot_be_understood_exits_2_before_anything_runs(string text, string message)
    {
        using var folder = new TempFolder();
        var script = folder.File("script.txt");
        File.WriteAllText(script, text);

        var run = ProgramRun.Start("--headless", "--script", script, "--fresh");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // No trace file was asked for, so any event would have appeared here; empty output proves
        // that the app did not run.
        Assert.Empty(run.Output);
    }

    [Fact]
    public void A_missing_script_exits_2_with_a_message()
    {
        using var folder = new TempFolder();
        var run = ProgramRun.Start("--headless", "--script", folder.File("none.txt"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot read the script", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_run_is_a_first_start_in_a_folder_of_its_own_and_a_given_data_folder_is_used_again()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var temp = Directory.CreateDirectory(folder.File("tmp")).FullName;
        var consent = folder.File("consent.txt");
        // Answers the permission prompt, waits for the consent screen and accepts it, which stores
        // the consent in the data folder.
        File.WriteAllText(consent, "wait 1\nprompt allow\nwait 13\npress Gdprok\nwait 1\n");
        var look = folder.File("look.txt");
        // As long as the two waits before the consent press, 1 and 13 seconds, so the consent
        // screen has time to appear if it is going to.
        File.WriteAllText(look, "wait 14\n");

        Assert.Equal(0, ProgramRun.Start("--headless", "--script", consent, $"--DataFolder={data}").ExitCode);
        var stored = File.ReadAllBytes(Path.Combine(data, "prefs.json"));

        // TMPDIR moves the temporary folder on Unix to one the test can inspect. Despite the
        // DataFolder given, --fresh must ask for consent again, leave nothing behind in the
        // temporary folder and keep the stored preferences byte for byte.
        var fresh = ProgramRun.Start(new Dictionary<string, string> { ["TMPDIR"] = temp }, "--headless", "--script", look, "--fresh", $"--DataFolder={data}");
        Assert.Contains(fresh.OutputLines, l => l.EndsWith(" scene GdprUpdated", StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(data, "prefs.json")));

        // The same script without --fresh reads the stored consent, so the app skips the consent
        // scene and goes on to the guide.
        var again = ProgramRun.Start("--headless", "--script", look, $"--DataFolder={data}");
        Assert.DoesNotContain(again.OutputLines, l => l.EndsWith(" scene GdprUpdated", StringComparison.Ordinal));
        Assert.Contains(again.OutputLines, l => l.EndsWith(" scene RobloxGuide0", StringComparison.Ordinal));
    }
}
