/*
 * Turns the argument list into one immutable record, or fails with an ArgumentException whose
 * message is meant for the user. Parse walks the arguments once, splitting off an attached value
 * and replacing the record with an updated copy for each option it knows, while other --Key=Value
 * arguments are collected for the settings loader. Checks between options come after that walk, so
 * the order in which they were typed does not matter. Paths are compared too, to refuse a trace
 * that names the same file as the script or the recording.
 */
using System.Globalization;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;

namespace Companion.Desktop.Hosting;

/// <summary>The program's own flags; every other --Key=Value is left to the settings.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public bool Fresh { get; init; }
    public bool Stepped { get; init; }
    /// <summary>
    /// Null sets no limit. ParseFrames refuses zero and negative counts, so a parsed value is at
    /// least 1.
    /// </summary>
    public long? Frames { get; init; }
    /// <summary>
    /// Null sends a script's trace to standard output and leaves any other run without one.
    /// </summary>
    public string? TracePath { get; init; }
    public string? ScriptPath { get; init; }
    public string? FrameStatsPath { get; init; }

    /// <summary>How many times real speed a script plays in the window (null: real speed).</summary>
    public int? Speed { get; init; }

    /// <summary>Close the window when the script has played.</summary>
    public bool ExitAtEnd { get; init; }

    /// <summary>Where a script's <c>shot</c> steps save their pictures (null: <see cref="DefaultShotsFolder"/>).</summary>
    public string? ShotsFolder { get; init; }

    /// <summary>Play the script in the window as it ships, with nothing of the watch drawn (for measuring the window).</summary>
    public bool Plain { get; init; }

    /// <summary>Write what the person does in the window as a script to this file.</summary>
    public string? RecordPath { get; init; }

    public const string DefaultShotsFolder = "artifacts/shots";
    /// <summary>
    /// Whole --Key=Value arguments in the order typed, dashes included and names unchecked.
    /// </summary>
    public IReadOnlyList<string> SettingArgs { get; init; } = [];

    /// <summary>
    /// An option appears in three places that have to agree: this text, the Options list and the
    /// switch in Parse. The speed limit, the default shots folder and the exit codes are also
    /// written out here as plain text, so changing a constant does not change the help.
    /// </summary>
    public const string Usage = """
        Usage: companion [options] [--Key=Value ...]

        Options:
          --headless          run without a window, on a virtual clock
          --frames N          stop after N frames (window or headless)
          --trace FILE        write the trace to FILE
          --script FILE       play a scenario script in the window (headless with --headless);
                              trace to --trace or standard output (see README)
          --speed N           play the script N times faster than real time (window, 1 to 100)
          --exit              close the window when the script has played
          --plain             draw nothing of the script over the window: no status line, taps or
                              event log (the window as it ships, for measuring it)
          --shots DIR         where the script's shot steps save their pictures (default artifacts/shots)
          --record FILE       write what you do in the window as a script to FILE
          --fresh             use a new, empty temporary data folder, removed at exit
          --frame-stats FILE  window: keep the count of frames run and presented in FILE
          --help              show this help
          --stepped           for tests only: the window on the virtual clock, stepped when told
                              ("frames N" on standard input, "stepped F" on standard output;
                              "frames N until-trace" answers early, after a frame that traced);
                              goes with --script and --record
        Each option also takes its value after "=" (--trace=FILE, --frames=10, --fresh=true).

        Settings (appsettings.json, environment COMPANION_Key, or --Key=Value):
          DataFolder          where preferences and installed mods live
          TimeServiceUrl      the time service, an http:// or https:// address
                              (answers text starting with the date)
          ProbeUrl            the connectivity probe's page, an http:// or https:// address
          pluginClassName     the Java class of the mod installer plugin
                              (default app.companion.mods.PluginInstance)
          WindowWidth         window width in pixels (default: the phone's)
          WindowHeight        window height in pixels (default: the phone's)
          AdsSdkKey           the ad SDK key (86 letters, digits, '-' or '_')
          ProductName         the app's product name
          Identifier          the app's identifier (package name)
          RandomSeed          a seed for repeatable runs (default: unseeded)
          OpenWebInBrowser    also open web addresses the phone opens in the desktop's browser (default false)
          NetworkOn, TimeServiceReachable, InterstitialFill, RewardedFill, FillProbability,
          InterstitialLatency, RewardedLatency, RewardedWatchedToEnd, ClientInstalled,
          Cutout, Phone       device conditions (also on the device panel, F1); Phone is
                              Small (360 x 640), Default (450 x 800), Tall (412 x 915)
                              or Tablet (800 x 1280)
          NotificationPermission
                              Ask (default: the first start asks, the answer is kept in the
                              data folder), Allowed or Denied (the phone already holds it)
        An unknown setting or an empty value stops the program (exit code 3).

        Exit codes:
          0                   the run ended
          1                   a script's expect line does not hold
          2                   a command line or script that cannot be understood or carried out
          3                   a setting, the settings file or a scene file that cannot be used
          4                   no window can be opened (no usable display)
          5                   the data folder is in use by another copy of the program
          6                   the run ended, but its trace could not be written to the end
          129, 130, 143       ended by SIGHUP, SIGINT or SIGTERM
        """;

    /// <summary>The program's own options, as --help spells them.</summary>
    public static IReadOnlyList<string> Options { get; } = ["--help", "--headless", "--fresh", "--stepped", "--frames", "--trace", "--frame-stats", "--script", "--speed", "--exit", "--plain", "--shots", "--record"];

    /// <summary>
    /// Parses the flags; throws <see cref="ArgumentException"/> with a message for the user. An option
    /// takes its value either as the next argument or after "=" (<c>--trace=FILE</c>, <c>--fresh=true</c>).
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // A repeated option keeps its last value: --frames 5 --frames 9 gives 9.
        var result = new CommandLine();
        var settings = new List<string>();
        // The index is shared with Next, which moves it past a value it consumes; the loop's own
        // step then lands on the following argument.
        for (var i = 0; i < args.Count; i++)
        {
            var (a, attached) = Split(args[i]);
            // May advance i, so an arm calls it once at most. For --trace out.txt it returns
            // out.txt and skips it; for --trace=out.txt it leaves i alone.
            string Next()
            {
                // An attached but empty value, as in --trace=, is refused and does not fall back
                // to the next argument.
                if (attached is not null)
                {
                    return attached.Length > 0 ? attached : throw new ArgumentException($"{a} needs a value");
                }
                // The next argument is taken whatever it looks like, so --frames -5 reaches
                // ParseFrames and is refused there with its own message.
                return i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            }
            // A switch never takes the next argument: --fresh alone is on, --fresh=false is off,
            // and in --fresh false the second word is parsed as an argument of its own and
            // refused. An empty value, as in --fresh=, is no bool and is refused too.
            bool Switch() => attached is null || (bool.TryParse(attached, out var on)
                ? on
                : throw new ArgumentException($"{a} is on or off: {a}, {a}=true or {a}=false, not \"{Excerpt.Of(attached)}\""));
            // Own options are matched by exact, case-sensitive name before the setting arm, so
            // --frames=10 never becomes a setting. A misspelt option with a value, such as
            // --frame=10, passes as a setting and is left to the settings loader to judge, while a
            // bare --frame is refused here. The short -h takes no value, since Split only cuts
            // arguments that start with two dashes.
            result = a switch
            {
                "--help" or "-h" => result with { Help = Switch() },
                "--headless" => result with { Headless = Switch() },
                "--fresh" => result with { Fresh = Switch() },
                "--stepped" => result with { Stepped = Switch() },
                "--frames" => result with { Frames = ParseFrames(Next()) },
                "--trace" => result with { TracePath = Next() },
                "--frame-stats" => result with { FrameStatsPath = Next() },
                "--script" => result with { ScriptPath = Next() },
                "--speed" => result with { Speed = ParseSpeed(Next()) },
                "--exit" => result with { ExitAtEnd = Switch() },
                "--plain" => result with { Plain = Switch() },
                "--shots" => result with { ShotsFolder = Next() },
                "--record" => result with { RecordPath = Next() },
                _ when attached is not null && a.StartsWith("--", StringComparison.Ordinal) => AddSetting(result, settings, args[i]),
                _ => throw new ArgumentException($"unknown option {Excerpt.Of(args[i])} (see --help)"),
            };
        }
        // These checks need the finished record, because conflicting options may come in either
        // order. They also run when --help is given.
        if (result.ScriptPath is not null && result.Frames is not null)
        {
            throw new ArgumentException("--frames and --script do not go together: the script says how long to run");
        }
        if (result.Stepped && (result.Headless || result.Frames is not null))
        {
            throw new ArgumentException("--stepped steps the window as its input says; it does not go with --headless or --frames");
        }
        // Refused before the trace file is created, since the trace would replace the script's
        // text.
        if (result.ScriptPath is { } script && result.TracePath is { } trace && SameFile(script, trace))
        {
            throw new ArgumentException($"--trace {trace} would overwrite the script");
        }
        CheckWatchOptions(result);
        // The collected settings join the record only once the checks have passed; until then
        // SettingArgs is the empty default.
        return result with { SettingArgs = settings };
    }

    /// <summary>"--name=value" into its name and value; other arguments with no value.</summary>
    private static (string Name, string? Value) Split(string arg)
    {
        // Only the first equals sign separates, so a value may hold more of them: --Key=a=b gives
        // --Key and a=b. With no equals sign, eq is -1 and the argument comes back whole with a
        // null value, which Parse tells apart from an empty one.
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        return eq > 0 && arg.StartsWith("--", StringComparison.Ordinal) ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Adds to the list as a side effect and hands the record back unchanged, so that the switch in
    /// Parse can use it as an arm like the others.
    /// </summary>
    private static CommandLine AddSetting(CommandLine result, List<string> settings, string arg)
    {
        settings.Add(arg);
        return result;
    }

    /// <summary>Whether both name one file: the same path, or the same file through a symbolic or hard link.</summary>
    private static bool SameFile(string script, string trace)
    {
        try
        {
            // Equal full paths settle it at once, so a.txt and ./a.txt match even if the file does
            // not exist yet. Links are compared only when both paths yield a status.
            return string.Equals(Path.GetFullPath(script), Path.GetFullPath(trace), StringComparison.Ordinal)
                || (FileStatus.Of(script) is { } a && FileStatus.Of(trace) is { } b && a.SameFileAs(b));
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            // After one of these failures the paths count as different, so the check raises no
            // error of its own and a bad path is left to the code that opens it.
            return false;
        }
    }

    /// <summary>--speed, --exit and --plain belong to a script in the window, --record to the window without one.</summary>
    private static void CheckWatchOptions(CommandLine line)
    {
        // True only for a script played in the window; a headless script and a window without a
        // script both make it false.
        var watching = line.ScriptPath is not null && !line.Headless;
        // --exit=false passes anywhere, because it leaves ExitAtEnd at its default, while --speed
        // is refused whatever its number.
        if (!watching && (line.Speed is not null || line.ExitAtEnd))
        {
            throw new ArgumentException("--speed and --exit go with --script in the window (not --headless)");
        }
        if (!watching && line.Plain)
        {
            throw new ArgumentException("--plain goes with --script in the window (not --headless)");
        }
        // This asks for a script but not for a window, so --shots with --script and --headless
        // gets through; Run tells the script loader that a headless run cannot shoot.
        if (line.ScriptPath is null && line.ShotsFolder is not null)
        {
            throw new ArgumentException("--shots goes with --script");
        }
        if (line.RecordPath is { } record)
        {
            /// <summary>
            /// Because of this check, DesktopProgram can test for a recording before it tests for
            /// headless without hiding a headless run.
            /// </summary>
            if (line.Headless || line.ScriptPath is not null)
            {
                throw new ArgumentException("--record writes what a person does in the window: not with --headless or --script");
            }
            if (line.TracePath is { } trace && SameFile(record, trace))
            {
                throw new ArgumentException($"--trace {trace} and --record would write the same file");
            }
        }
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so +5 and 2.5 are refused along with 0 and 101. A
    /// number too large for an int fails TryParse and ends in the same message.
    /// </summary>
    private static int ParseSpeed(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxSpeed
            ? n
            : throw new ArgumentException($"--speed needs a whole number from 1 to {MaxSpeed}, not \"{text}\"");

    public const int MaxSpeed = 100;

    /// <summary>
    /// NumberStyles.Integer lets a leading sign and surrounding spaces through, so +10 counts as
    /// 10; -5 parses as well and is turned away by the test for more than zero. A value beyond the
    /// range of long fails TryParse.
    /// </summary>
    private static long ParseFrames(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"--frames needs a positive whole number, not \"{text}\"");
}
