using System.Globalization;
using Companion.Desktop.Scenario;
using Companion.Desktop.Window;

namespace Companion.Desktop.Hosting;

/// <summary>The program's --record mode: the window as usual, and what the person does written to a script.</summary>
public static class RecordCommand
{
    /// <summary>Settings whose values stay out of the recording (it is a file people share).</summary>
    private static readonly string[] Secret = ["AdsSdkKey"];

    public static int Run(Session session, CommandLine line, string path, SteppedFrames? steps = null)
    {
        StreamWriter file;
        try
        {
            file = OutputFile.Create(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"companion: cannot write the recording to {path}: {ex.Message}");
            return DesktopProgram.ExitUsage;
        }
        using (file)
        using (var recorder = new ScriptRecorder(session.Engine, file, Header(line, session.Settings.RandomSeed)))
        // Ended by a signal (Ctrl+C in the terminal that started it), the recording still gets its last wait.
        using (ShutdownSignals.CleanUpOn(recorder.Dispose))
        {
            return WindowHost.Run(session, line.Frames, steps, line.FrameStatsPath);
        }
    }

    /// <summary>The start settings a replay needs to repeat the session.</summary>
    public static IEnumerable<string> Header(CommandLine line, int? randomSeed)
    {
        var start = new List<string>();
        if (line.Fresh)
        {
            start.Add("--fresh");
        }
        start.AddRange(line.SettingArgs.Select(Shown));
        yield return $"Recorded in the window on {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC.";
        yield return $"Start settings: {(start.Count == 0 ? "none (appsettings.json and the environment only)" : string.Join(' ', start))}";
        // The bound setting, wherever it came from (command line, appsettings.json or the environment).
        if (randomSeed is null)
        {
            yield return "No RandomSeed was given: a replay may choose other colours and fills.";
        }
        yield return "Replay it from the same start (the data folder's contents as they were, the same seed and settings):";
        yield return $"  companion --headless --script THIS-FILE {string.Join(' ', start)}".TrimEnd();
    }

    private static string Shown(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        var key = arg[2..eq];
        return Secret.Contains(key, StringComparer.OrdinalIgnoreCase) ? $"--{key}=(given, not written here)" : arg;
    }
}
