using System.Globalization;

namespace Companion.Desktop.Hosting;

/// <summary>The program's own flags; everything of the form --Key=Value is left to the settings.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public bool Fresh { get; init; }
    public long? Frames { get; init; }
    public string? TracePath { get; init; }
    public string? ScriptPath { get; init; }
    public IReadOnlyList<string> SettingArgs { get; init; } = [];

    public const string Usage = """
        Usage: companion [options] [--Key=Value ...]

        Options:
          --headless          run without a window, on a virtual clock
          --frames N          stop after N frames (window or headless)
          --trace FILE        write the trace to FILE
          --script FILE       play a scenario script headless; trace to --trace or standard output (see README)
          --fresh             use a new, empty temporary data folder, removed at exit
          --help              show this help

        Settings (appsettings.json, environment COMPANION_Key, or --Key=Value):
          DataFolder          where preferences and installed mods live
          TimeServiceUrl      the time service (plain HTTP, answers text starting with the date)
          ProbeUrl            the connectivity probe's page (HTTPS)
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
        """;

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        var settings = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            result = a switch
            {
                "--help" or "-h" => result with { Help = true },
                "--headless" => result with { Headless = true },
                "--fresh" => result with { Fresh = true },
                "--frames" => result with { Frames = ParseFrames(Next()) },
                "--trace" => result with { TracePath = Next() },
                "--script" => result with { ScriptPath = Next(), Headless = true },
                _ when a.StartsWith("--", StringComparison.Ordinal) && a.Contains('=') => AddSetting(result, settings, a),
                _ => throw new ArgumentException($"unknown option {a} (see --help)"),
            };
        }
        if (result.ScriptPath is not null && result.Frames is not null)
        {
            throw new ArgumentException("--frames and --script do not go together: the script says how long to run");
        }
        if (result.ScriptPath is { } script && result.TracePath is { } trace && SamePath(script, trace))
        {
            throw new ArgumentException($"--trace {trace} would overwrite the script");
        }
        return result with { SettingArgs = settings };
    }

    private static CommandLine AddSetting(CommandLine result, List<string> settings, string arg)
    {
        settings.Add(arg);
        return result;
    }

    private static bool SamePath(string a, string b)
    {
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static long ParseFrames(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"--frames needs a positive whole number, not \"{text}\"");
}
