using Companion.Desktop.Scenario;
using Companion.Desktop.Settings;
using Companion.Desktop.Window;
using Companion.Runtime.Scenes;

namespace Companion.Desktop.Hosting;

/// <summary>The program: reads the command line and settings, builds the session, runs it in a window or headless.</summary>
public static class DesktopProgram
{
    public const int ExitUsage = 2;
    public const int ExitConfiguration = 3;

    public static int Run(string[] args)
    {
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitUsage;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        IReadOnlyList<ScenarioStep>? script = null;
        if (line.ScriptPath is { } scriptPath && (script = ScenarioCommand.Load(scriptPath, Console.Error, canShoot: !line.Headless)) is null)
        {
            return ScenarioCommand.ExitScriptFailed;
        }

        string? freshFolder = line.Fresh ? FreshFolder.Create() : null;
        try
        {
            return Run(line, script, freshFolder);
        }
        finally
        {
            if (freshFolder is not null)
            {
                FreshFolder.Remove(freshFolder);
            }
        }
    }

    private static int Run(CommandLine line, IReadOnlyList<ScenarioStep>? script, string? freshFolder)
    {
        Session session;
        try
        {
            var settings = SettingsReader.FromSources(AppContext.BaseDirectory, line.SettingArgs);
            // A script plays on the virtual clock in the window too, so that watching it repeats the headless
            // run; a stepped window (for tests) moves its clock only when stepped.
            session = Session.Create(settings, new SessionOptions { Headless = line.Headless || line.Stepped || script is not null, DataFolder = freshFolder });
        }
        catch (Exception ex) when (ex is SettingException or SceneDataException)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitConfiguration;
        }

        using (session)
        {
            try
            {
                if (line.TracePath is { } tracePath)
                {
                    session.TraceTo(new StreamWriter(tracePath, append: false) { AutoFlush = true });
                }
                else if (script is not null)
                {
                    session.TraceTo(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"companion: cannot write the trace to {line.TracePath}: {ex.Message}");
                return ExitUsage;
            }
            session.Start();
            var steps = line.Stepped ? new SteppedFrames(session.Engine, Console.In, Console.Out, Console.Error) : null;
            if (script is not null)
            {
                return line.Headless
                    ? ScenarioCommand.Play(session, script, line.ScriptPath!, Console.Error)
                    : WindowHost.Watch(session, script, WatchOptions.From(line), steps, line.FrameStatsPath);
            }
            if (line.RecordPath is { } recordPath)
            {
                return RecordCommand.Run(session, line, recordPath, steps);
            }
            return line.Headless
                ? HeadlessHost.Run(session.Engine, line.Frames)
                : WindowHost.Run(session, line.Frames, steps, line.FrameStatsPath);
        }
    }
}
