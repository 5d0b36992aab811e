/*
 * Runs the built program as a child process under broken conditions and checks its exit code, its
 * standard error and the files it leaves. Most conditions are rows of one table: the theory
 * receives a row's name, looks the row up, lets it prepare a private copy of the program, and
 * starts that copy with its own temporary folder. Two further tests break only the trace output
 * and read the preferences afterwards, to show that the run itself went on. The last one calls the
 * font lookup directly, inside the test process.
 */
using System.Diagnostics;
using System.Text;
using Companion.Desktop.Hosting;
using Companion.Desktop.Window;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>
/// The ways the program used to crash or hang at its edges; each ends with its exit code and a message
/// that says what to do, and a --fresh data folder never stays behind.
/// </summary>
[Collection(nameof(CrashPathTests))]
public class CrashPathTests
{
    /// <summary>
    /// Message is the start of the expected line and Reason a text found anywhere in it. Arrange
    /// gets the program's folder and the path of its settings file; Args gets the folder only. A
    /// null value in Environment stands for a variable that is not set.
    /// </summary>
    private sealed record Case(int ExitCode, string Message, Action<string, string> Arrange, Func<string, string[]> Args, Dictionary<string, string?>? Environment = null, string? Reason = null);

    private const string Settings = "appsettings.json";

    /// <summary>
    /// Keys serve as test names and must be unique. Messages stop before wording that may vary,
    /// such as the rest of a system error, because they are compared as prefixes.
    /// </summary>
    private static readonly Dictionary<string, Case> Table = new()
    {
        ["no DISPLAY"] = new(4, "companion: no window can be opened: DISPLAY is not set. Set DISPLAY to a running X server, run under a virtual one (xvfb-run -a companion ...), or use --headless.",
            Nothing, _ => ["--frames", "5", "--fresh"], new() { ["DISPLAY"] = null }),
        ["a DISPLAY nobody answers on"] = new(4, "companion: no window can be opened: the display DISPLAY=:4242 cannot be opened. Set DISPLAY",
            Nothing, _ => ["--frames", "5", "--fresh"], new() { ["DISPLAY"] = ":4242" }),
        ["the trace on a full disk"] = new(DesktopProgram.ExitTraceIncomplete, "companion: the trace could not be written to /dev/full (No space left on device",
            Nothing, _ => ["--headless", "--frames", "120", "--fresh", "--trace", "/dev/full"]),
        ["a script's trace on a full disk"] = new(DesktopProgram.ExitTraceIncomplete, "companion: the trace could not be written to /dev/full (No space left on device",
            (program, _) => File.WriteAllText(Path.Combine(program, "run.txt"), "wait 2\n"), p => ["--headless", "--script", Path.Combine(p, "run.txt"), "--fresh", "--trace", "/dev/full"]),
        ["settings cut short"] = BrokenSettings("{\"WindowWidth\": 450, \"Prob", "Expected"),
        ["empty settings"] = BrokenSettings("", "The input does not contain any JSON tokens"),
        ["settings of binary noise"] = BrokenSettings("\u0001\u0002\u00ff\u0000", "is an invalid start of a value"),
        ["settings that are a list"] = BrokenSettings("[1, 2]", "Top-level JSON element must be an object"),
        ["settings with a key twice"] = BrokenSettings("{\"WindowWidth\": 450, \"WindowWidth\": 500}", "A duplicate key 'WindowWidth' was found"),
    };

    /// <summary>
    /// Only the names are handed to xUnit: they are plain text it can show and serialize, while a
    /// Case holds delegates.
    /// </summary>
    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_program_ends_with_its_exit_code_and_a_message_and_leaves_no_fresh_folder(string name)
    {
        var c = Table[name];
        using var folder = new TempFolder();
        // The cases rewrite files beside the program, so each run needs a copy; changing the one
        // in the test output would disturb other tests.
        var program = Files.CopyProgram(folder);
        var temp = Directory.CreateDirectory(folder.File("tmp")).FullName;
        c.Arrange(program, Path.Combine(program, Settings));
        // Built as a new dictionary, so the shared table row is not changed. TMPDIR decides where
        // .NET puts temporary files on Unix, which brings any --fresh folder into a place this
        // test can inspect.
        var environment = new Dictionary<string, string?>(c.Environment ?? []) { ["TMPDIR"] = temp };

        var run = ProgramRun.StartIn(program, environment, c.Args(program));

        Assert.True(run.ExitCode == c.ExitCode, $"{name}: exit code {run.ExitCode}, expected {c.ExitCode}: {run.Error}");
        // Exactly one non-empty line is allowed, so a stack trace printed along with the message
        // fails here.
        var message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The settings path differs on each run, so the table carries a placeholder that is filled
        // in only now.
        Assert.StartsWith(c.Message.Replace("{settings}", Path.Combine(program, Settings), StringComparison.Ordinal), message);
        // A row without a Reason passes this check whatever the message says.
        Assert.Contains(c.Reason ?? "", message);
        Assert.Empty(Directory.GetDirectories(temp, "companion-fresh-*"));
    }

    [Fact]
    public void A_trace_that_cannot_be_written_leaves_the_run_going_and_its_preferences_written()
    {
        using var data = new TempFolder();

        // /dev/full opens normally and fails on writing, so the fault appears only once the run
        // has begun. A named data folder is used instead of --fresh because the preferences are
        // read after the program ends.
        var run = ProgramRun.Start("--headless", "--frames", "120", "--trace", "/dev/full", $"--DataFolder={data.Path}", "--NotificationPermission=Allowed");

        Assert.Equal(DesktopProgram.ExitTraceIncomplete, run.ExitCode);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The first start picks a theme colour on the loading screen's first frame, after the trace failed.
        Assert.Contains("\"color\"", File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
    }

    [Fact]
    public void A_script_whose_standard_output_is_closed_plays_to_the_end_and_says_its_trace_is_incomplete()
    {
        using var folder = new TempFolder();
        var script = folder.File("run.txt");
        File.WriteAllText(script, "wait 14\npress Gdprok\nwait 1\n");
        // The shell closes the program's standard output before it starts.
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true };
        info.ArgumentList.Add("-c");
        // With sh -c, the first argument after the command text becomes $0, here the program's
        // path, and the rest become "$@". The exec replaces the shell, so the exit code read below
        // is the program's own.
        info.ArgumentList.Add("exec \"$0\" \"$@\" >&-");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "companion"));

        using var p = ProgramRun.Launch(info, "--headless", "--script", script, $"--DataFolder={folder.Path}", "--NotificationPermission=Allowed", "--InterstitialFill=Never");
        // Standard error is read to its end before waiting; in the other order, a program that
        // filled the pipe would block and never exit.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();

        Assert.True(p.ExitCode == DesktopProgram.ExitTraceIncomplete, $"exit code {p.ExitCode}: {error}");
        Assert.StartsWith("companion: the trace could not be written to standard output (", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The script ran on: consent was given and kept.
        Assert.Contains("\"GDPRKEYBEN\": 1", File.ReadAllText(folder.File("prefs.json")));
    }

    [Fact]
    public void A_font_lookup_that_hangs_is_ended_and_falls_back()
    {
        using var folder = new TempFolder();
        // A real font is needed so that the tool's late answer would be acceptable. Otherwise a
        // null result could just mean that the path was rejected.
        var font = FontLocator.Folders().Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)).FirstOrDefault();
        Assert.True(font is not null, "a .ttf font is needed for this test (tools/install-test-deps.sh installs them)");
        // It would answer with a usable font, but only after 30 seconds.
        var tool = folder.File("slow-fc-match");
        // No byte order mark may come before "#!", or the system would not recognise the
        // interpreter line.
        File.WriteAllText(tool, $"#!/bin/sh\nsleep 30\nprintf '%s' '{font}'\n", new UTF8Encoding(false));
        Files.Run("chmod", "+x", tool);

        // The limit is 0.3 seconds against a sleep of 30, so null means the wait was cut off
        // before the path was printed.
        Assert.Null(FontLocator.Ask(tool, "sans-serif", TimeSpan.FromMilliseconds(300)));
    }

    private static Case BrokenSettings(string content, string reason) =>
        new(DesktopProgram.ExitConfiguration, "companion: Settings file {settings} cannot be used: ",
            (_, settings) => File.WriteAllBytes(settings, Encoding.Latin1.GetBytes(content)), _ => ["--headless", "--frames", "5", "--fresh"], Reason: reason);

    /// <summary>
    /// For rows whose fault lies wholly in the environment or the arguments.
    /// </summary>
    private static void Nothing(string program, string settings)
    {
    }
}
