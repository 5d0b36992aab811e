/*
 * Starts the program on data folders and scripts holding leftovers or damaged text, then checks
 * what was removed and what was reported. The first test plants temporary files under four names
 * and looks at which survive a short run. The other two feed in 5000-character words and check
 * that the trace and the error output quote only their beginning.
 */
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>What a killed writer leaves behind is cleared at the next start, and nothing that is still in use.</summary>
[Collection(nameof(LeftoverTests))]
public class LeftoverTests
{
    [Fact]
    public void Temporary_files_of_writers_that_no_longer_run_are_removed_at_start()
    {
        using var data = new TempFolder();
        // Leftovers are planted both here and in the data folder itself, so a sweep of the top
        // level alone would fail the test.
        var mods = Directory.CreateDirectory(data.File("client/mods")).FullName;
        // A process id above the system's limit belongs to no process; the test's own is alive.
        var stale = new[] { data.File($".prefs.json.4194305.{Guid.NewGuid():N}.tmp"), Path.Combine(mods, $".maple-cottage.world.4194305.{Guid.NewGuid():N}.tmp") };
        // The number between the file name and the random part is the writer's process id. This
        // one belongs to the test, which is still running while the program starts.
        var live = data.File($".prefs.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // Ends in .tmp but carries no process id, so the ending alone must not be enough to delete
        // a file.
        var other = data.File(".notes.tmp");
        foreach (var f in stale.Append(live).Append(other))
        {
            File.WriteAllText(f, "partial");
        }

        var run = ProgramRun.Start("--headless", "--frames", "5", $"--DataFolder={data.Path}", "--NotificationPermission=Allowed");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(live) && File.Exists(other), "a file of a running writer, or one the store did not make, was removed");
    }

    [Fact]
    public void A_trace_line_is_always_one_line_and_quotes_damage_short()
    {
        using var data = new TempFolder();
        var longKey = new string('k', 5000);
        // The file holds the JSON escape \n, so the parsed key contains a real line break, which
        // would split the trace line if written raw.
        File.WriteAllText(data.File(Preferences.FileName), $"{{\"GDPRKEYBEN\": 1, \"bad\\nkey{longKey}\": true}}");
        var tracePath = data.File("trace.txt");
        var script = data.File("run.txt");
        File.WriteAllText(script, "wait 1\n");

        var run = ProgramRun.Start("--headless", "--script", script, "--trace", tracePath, $"--DataFolder={data.Path}", "--NotificationPermission=Allowed");

        Assert.True(run.ExitCode == 0, run.Error);
        var line = Assert.Single(File.ReadAllLines(tracePath), l => l.Contains(" log preferences: ", StringComparison.Ordinal));
        // The line break must appear escaped. "bad", the break and "key" are 7 characters, and 33
        // more make 40 before the ellipsis.
        Assert.Contains("key \"bad\\nkey" + new string('k', 33) + "…\" holds neither an integer nor a text", line);
        Assert.True(line.Length < 600, $"the line quotes {line.Length} characters");
    }

    [Fact]
    public void A_bad_script_word_is_echoed_at_most_80_characters()
    {
        using var data = new TempFolder();
        var script = data.File("run.txt");
        var word = new string('w', 5000);
        File.WriteAllText(script, $"wait 1\n{word}\n");

        var run = ProgramRun.Start("--headless", "--script", script, $"--DataFolder={data.Path}");

        Assert.Equal(2, run.ExitCode);
        // 79 letters and the ellipsis make 80 characters. The next check makes sure that no longer
        // run of the word appears elsewhere in the error output.
        Assert.StartsWith($"companion: {script}, line 2: unknown step \"{new string('w', 79)}…", run.Error);
        Assert.DoesNotContain(new string('w', 80), run.Error);
    }
}
