/*
 * Starts the desktop program through ProgramRun with one command line per case and judges it from
 * outside, by exit code, standard output, standard error and the files it leaves. Mistakes in the
 * options are expected to end with DesktopProgram.ExitUsage, and bad settings with
 * DesktopProgram.ExitConfiguration. Cases about settings pass a TempFolder as DataFolder, so they
 * share no stored state and can check what was written there. The last test runs 600 headless
 * frames twice and compares the two traces, with TraceLine checking the shape of the lines.
 */
using System.Text.RegularExpressions;
using Companion.Desktop.Hosting;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Desktop.Tests;

[Collection(nameof(ProgramTests))]
public partial class ProgramTests
{
    /// <summary>
    /// Matches seconds with three decimals, a known kind and a space, as in "0.000 scene Start".
    /// There is no end anchor, so the event's own text is free; a new kind of trace event has to be
    /// added here or the 600-frame test fails on it.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d{3} (log|scene|prefs|ads|push|intent|plugin|device) ")]
    private static partial Regex TraceLine();

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = ProgramRun.Start("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: companion [options] [--Key=Value ...]", run.Output);
        foreach (var name in new[] { "--headless", "--frames N", "--trace FILE", "--fresh", "DataFolder", "TimeServiceUrl", "ProbeUrl", "WindowWidth", "WindowHeight" })
        {
            Assert.Contains(name, run.Output);
        }
        Assert.Equal("", run.Error);
    }

    /// <summary>
    /// The values are checked as well as the names. "--WindowWidth 500" is refused because a
    /// setting takes its value after an equals sign, and "./run.txt" is recognised as the same file
    /// as "run.txt", which comparing the two texts as typed would miss.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "companion: unknown option --bogus (see --help)")]
    [InlineData("stray", "companion: unknown option stray (see --help)")]
    [InlineData("--WindowWidth 500", "companion: unknown option --WindowWidth (see --help)")]
    [InlineData("--frames 0", "companion: --frames needs a positive whole number, not \"0\"")]
    [InlineData("--frames ten", "companion: --frames needs a positive whole number, not \"ten\"")]
    [InlineData("--script run.txt --frames 60", "companion: --frames and --script do not go together: the script says how long to run")]
    [InlineData("--script run.txt --trace ./run.txt", "companion: --trace ./run.txt would overwrite the script")]
    [InlineData("--speed 8", "companion: --speed and --exit go with --script in the window (not --headless)")]
    [InlineData("--headless --script run.txt --exit", "companion: --speed and --exit go with --script in the window (not --headless)")]
    [InlineData("--plain", "companion: --plain goes with --script in the window (not --headless)")]
    [InlineData("--headless --script run.txt --plain", "companion: --plain goes with --script in the window (not --headless)")]
    [InlineData("--script run.txt --speed 0", "companion: --speed needs a whole number from 1 to 100, not \"0\"")]
    [InlineData("--shots out", "companion: --shots goes with --script")]
    [InlineData("--record r.txt --headless", "companion: --record writes what a person does in the window: not with --headless or --script")]
    [InlineData("--record r.txt --trace r.txt", "companion: --trace r.txt and --record would write the same file")]
    public void A_command_line_it_cannot_understand_exits_2_with_a_message(string args, string message)
    {
        // Splitting at single spaces turns "--frames 0" into two arguments, so a case in this
        // table cannot hold an argument that itself contains a space.
        var run = ProgramRun.Start(args.Split(' '));

        Assert.Equal(DesktopProgram.ExitUsage, run.ExitCode);
        // Equality after trimming the line end also proves that nothing but the message reached
        // standard error.
        Assert.Equal(message, run.Error.Trim());
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// The cases sit outside the allowed ranges: 4001 is one above the largest width, and 10 is
    /// below the smallest height of 300. "--windowwidth" shows that names are matched without
    /// regard to case and reported in their proper spelling.
    /// </summary>
    [Theory]
    [InlineData("--WindowWidth=abc", "WindowWidth", "\"abc\" is not valid; expected a whole number from 200 to 4000.")]
    [InlineData("--WindowHeight=10", "WindowHeight", "\"10\" is not valid; expected a whole number from 300 to 4000.")]
    [InlineData("--windowwidth=4001", "WindowWidth", "\"4001\" is not valid; expected a whole number from 200 to 4000.")]
    [InlineData("--NetworkOn=maybe", "NetworkOn", "\"maybe\" is not valid; expected true or false.")]
    [InlineData("--FillProbability=1.5", "FillProbability", "\"1.5\" is not valid; expected a number from 0 to 1.")]
    public void A_bad_setting_value_stops_the_program_with_a_message_naming_the_setting(string arg, string setting, string why)
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start("--headless", "--frames", "5", $"--DataFolder={data.Path}", arg);

        Assert.Equal(DesktopProgram.ExitConfiguration, run.ExitCode);
        Assert.Equal($"companion: Setting {setting}: {why}", run.Error.Trim());
        // An empty folder shows that the setting was refused before the run stored anything.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    /// <summary>
    /// A near miss such as DataFoldr gets a suggestion, a name that belongs to an option is pointed
    /// to that option, and Colour, close to nothing, gets none. The colon in Phone:Size is how .NET
    /// configuration writes nested keys, so that value arrives in parts where a single one is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("--DataFoldr=/tmp/x", "companion: Setting DataFoldr is not known; did you mean DataFolder? (see --help).")]
    [InlineData("--Fresh=true", "companion: Setting Fresh is not known; did you mean the option --fresh? (see --help).")]
    [InlineData("--Colour=red", "companion: Setting Colour is not known (see --help).")]
    [InlineData("--DataFolder=", "companion: Setting DataFolder: an empty value is not valid; give a value or leave the setting out.")]
    [InlineData("--ProbeUrl=", "companion: Setting ProbeUrl: an empty value is not valid; give a value or leave the setting out.")]
    [InlineData("--Phone:Size=Small", "companion: Setting Phone: a value in parts (Phone:Size) is not valid; give it one value.")]
    public void An_unknown_setting_or_an_empty_value_exits_3_naming_the_setting_meant(string arg, string message)
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start("--headless", "--frames", "5", $"--DataFolder={data.Path}", arg);

        Assert.Equal(DesktopProgram.ExitConfiguration, run.ExitCode);
        Assert.Equal(message, run.Error.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    [Fact]
    public void A_bad_setting_from_the_environment_is_named_the_same_way()
    {
        using var data = new TempFolder();

        // The dictionary holds environment variables for this run. The message must name
        // WindowWidth without the COMPANION_ prefix, just as if it had come from the command line.
        var run = ProgramRun.Start(new Dictionary<string, string> { ["COMPANION_WindowWidth"] = "wide" }, "--headless", "--frames", "5", $"--DataFolder={data.Path}");

        Assert.Equal(DesktopProgram.ExitConfiguration, run.ExitCode);
        Assert.Contains("Setting WindowWidth: \"wide\" is not valid", run.Error);
    }

    [Theory]
    [InlineData("--trace", "the trace", "no such folder/t.txt", "Could not find a part of the path")]
    [InlineData("--trace", "the trace", "a folder", "it is a folder, not a file")]
    [InlineData("--record", "the recording", "a folder", "it is a folder, not a file")]
    public void A_file_to_write_that_cannot_be_written_exits_2_with_a_message(string option, string what, string name, string why)
    {
        using var data = new TempFolder();
        // One case needs a folder standing where the file should go; the other relies on "no such
        // folder" not having been created.
        Directory.CreateDirectory(data.File("a folder"));
        var file = data.File(name);

        // The file is opened before any window, so the recording needs no display to fail.
        string[] args = option == "--record" ? [option, file] : ["--headless", "--frames", "5", option, file];
        var run = ProgramRun.Start([.. args, $"--DataFolder={data.Path}"]);

        Assert.Equal(DesktopProgram.ExitUsage, run.ExitCode);
        // The missing-folder reason is the start of .NET's own message, which goes on to quote the
        // path, so the end of the text is left unchecked.
        Assert.StartsWith($"companion: cannot write {what} to {file}: {why}", run.Error);
    }

    [Fact]
    public void A_headless_argsof_600_frames_exits_0_and_writes_the_same_events_every_time()
    {
        using var folder = new TempFolder();
        string[] RunOnce(string name)
        {
            // Each run gets an empty data folder of its own. With a shared one, the second run
            // would start from what the first had stored and could take another path through the
            // app.
            var data = Directory.CreateDirectory(folder.File(name + "-data")).FullName;
            var trace = folder.File(name + ".txt");
            // A real request's latency is real even on the virtual clock, so the time service is off for a repeatable run.
            var run = ProgramRun.Start("--headless", "--frames", "600", "--trace", trace, $"--DataFolder={data}", "--RandomSeed=1", "--TimeServiceReachable=false");
            // Checked inside the helper, so a failed run is reported as such and not as a missing
            // or differing trace.
            Assert.Equal(0, run.ExitCode);
            Assert.Equal("", run.Error);
            return File.ReadAllLines(trace);
        }

        var first = RunOnce("first");
        var second = RunOnce("second");

        // The trace file also holds what happened while the session was built (device settings applied).
        Assert.Equal(["0.000 device TimeServiceReachable=False", "0.000 scene Start"], first[..2]);
        Assert.All(first, l => Assert.Matches(TraceLine(), l));
        // Frames are numbered from 0 at 60 a second, so the last of the 600 runs at 599 / 60,
        // about 9.983 seconds. The times are written with a dot, hence the invariant culture.
        Assert.All(first, l => Assert.InRange(double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), 0, 599 / 60.0));
        // With the same seed the same events happen; when an answer from the network lands depends
        // on its real latency, so the times may differ on a busy machine.
        static IEnumerable<string> Events(string[] lines) => lines.Select(l => l[(l.IndexOf(' ') + 1)..]).Order(StringComparer.Ordinal);
        // Cutting at the first space turns "0.000 scene Start" into "scene Start". Sorting ignores
        // order but keeps duplicates, so an event that happens twice in one run and once in the
        // other still fails.
        Assert.Equal(Events(first), Events(second));
    }
}
