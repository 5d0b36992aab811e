/*
 * Takes the program from raw arguments to an exit code. Run parses the arguments, loads the script
 * and settings, and picks the data folder; RunOnDataFolder locks that folder and clears leftovers;
 * RunSession builds the session, attaches the trace and hands over to the matching host. Failures
 * that a stage expects become a message on standard error and an exit code. Nested using blocks
 * release things in reverse: trace, session, folder lock, then a fresh folder.
 */
using Companion.Desktop.Scenario;
using Companion.Desktop.Settings;
using Companion.Desktop.Window;
using Companion.Device.Plugin;
using Companion.Runtime.Scenes;
using Companion.Runtime.Storage;
using Microsoft.Win32.SafeHandles;

namespace Companion.Desktop.Hosting;

/// <summary>The program: reads the command line and settings, builds the session, runs it in a window or headless.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// CommandLine.Usage lists these numbers for the user, so a change here needs the same change
    /// in that text.
    /// </summary>
    public const int ExitUsage = 2;
    public const int ExitConfiguration = 3;
    public const int ExitDataFolderInUse = 5;
    public const int ExitTraceIncomplete = 6;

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
        // Answered before the script and settings are read, so help still works when either is
        // broken.
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Past this block null means that no script was asked for, because one that fails to load
        // ends the run at once. Loading it this early means a bad script stops the program before
        // the data folder is locked or cleaned.
        IReadOnlyList<ScenarioStep>? script = null;
        if (line.ScriptPath is { } scriptPath && (script = ScenarioCommand.Load(scriptPath, Console.Error, canShoot: !line.Headless)) is null)
        {
            return ScenarioCommand.ExitScriptFailed;
        }

        CompanionSettings settings;
        try
        {
            settings = CompanionSettings.Load(AppContext.BaseDirectory, line.SettingArgs, options: CommandLine.Options);
        }
        catch (SettingException ex)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitConfiguration;
        }

        if (!line.Fresh)
        {
            return RunOnDataFolder(line, script, settings, null);
        }
        var freshFolder = FreshFolder.Create();
        // A finally block does not run when a signal ends the process, so the fresh folder needs
        // this second way out. Declared outside the try, it stays in place until the finally block
        // has finished.
        using var signals = ShutdownSignals.CleanUpOn(() => FreshFolder.Remove(freshFolder));
        try
        {
            return RunOnDataFolder(line, script, settings, freshFolder);
        }
        finally
        {
            FreshFolder.Remove(freshFolder);
        }
    }

    private static int RunOnDataFolder(CommandLine line, IReadOnlyList<ScenarioStep>? script, CompanionSettings settings, string? freshFolder)
    {
        SessionPaths paths;
        try
        {
            paths = SessionPaths.From(settings, freshFolder);
        }
        catch (SettingException ex)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitConfiguration;
        }

        DataFolderLock folderLock;
        try
        {
            // Taken before the clean-up below, which could otherwise delete temporary files that a
            // running copy is still writing.
            folderLock = DataFolderLock.Acquire(paths.Data);
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitDataFolderInUse;
        }
        using (folderLock)
        {
            // With the folder held, a temporary file of a writer that no longer runs was left by a kill.
            AtomicFile.RemoveStale(paths.Data);
            // The mods folder gets a call of its own, under the same lock.
            AtomicFile.RemoveStale(new ClientModsFolder(paths.Data).Path);
            return RunSession(line, script, settings, paths);
        }
    }

    private static int RunSession(CommandLine line, IReadOnlyList<ScenarioStep>? script, CompanionSettings settings, SessionPaths paths)
    {
        Session session;
        try
        {
            // A script plays on the virtual clock in the window too, so that watching it repeats the headless
            // run; a stepped window (for tests) moves its clock only when stepped.
            session = Session.Create(settings, new SessionOptions { Headless = line.Headless || line.Stepped || script is not null, DataFolder = paths.Data });
        }
        catch (Exception ex) when (ex is SettingException or SceneDataException)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitConfiguration;
        }

        using (session)
        {
            TraceFile? trace;
            try
            {
                // Attached before the session starts, so that the trace can cover what happens
                // during start-up.
                trace = OpenTrace(session, line.TracePath, script is not null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"companion: cannot write the trace to {line.TracePath ?? StandardOutput}: {ex.Message}");
                return ExitUsage;
            }
            // The trace is null when none was asked for, which using accepts.
            using (trace)
            {
                session.Start();
                var steps = line.Stepped ? new SteppedFrames(session.Engine, Console.In, Console.Out, Console.Error) : null;
                // The order of the tests decides the host: a script first, then a recording, then
                // headless, then the plain window. So --script with --headless plays without a
                // window, and --script alone is watched in it. ScriptPath is not null in the first
                // branch, as a script is only loaded from that path. The headless calls take no
                // steps, since Parse refuses --stepped with --headless.
                var exitCode = script is not null
                    ? line.Headless ? ScenarioCommand.Play(session, script, line.ScriptPath!, Console.Error) : WindowHost.Watch(session, script, WatchOptions.From(line), steps, line.FrameStatsPath)
                    : line.RecordPath is { } recordPath ? RecordCommand.Run(session, line, recordPath, steps)
                    : line.Headless ? HeadlessHost.Run(session.Engine, line.Frames)
                    : WindowHost.Run(session, line.Frames, steps, line.FrameStatsPath);
                // Only a clean 0 gives way to the incomplete-trace code; a failed run keeps its
                // own, so the trace problem does not hide it.
                return exitCode == 0 && trace is { Incomplete: true } ? ExitTraceIncomplete : exitCode;
            }
        }
    }

    /// <summary>The trace to --trace FILE, or to standard output for a script; none otherwise.</summary>
    private static TraceFile? OpenTrace(Session session, string? path, bool scripted)
    {
        if (path is not null)
        {
            var writer = OutputFile.Create(path);
            // Each write goes through to the file at once, so a run that is killed leaves no lines
            // waiting in the writer.
            writer.AutoFlush = true;
            return TraceFile.Follow(session.Engine.Trace, writer, path, Console.Error);
        }
        // Without a path only a script run gets a trace; a recording or an unscripted run,
        // headless or not, returns null.
        return scripted
            ? TraceFile.Follow(session.Engine.Trace, new StreamWriter(OpenStandardOutput()) { AutoFlush = true }, StandardOutput, Console.Error)
            : null;
    }

    /// <summary>
    /// Names the trace's target in messages when there is no path to show.
    /// </summary>
    private const string StandardOutput = "standard output";

    /// <summary>
    /// Standard output as a plain file: the console's own stream drops what a closed pipe refuses
    /// without a word, and a trace that silently ends must not look whole.
    /// </summary>
    private static Stream OpenStandardOutput() =>
        OperatingSystem.IsWindows()
            ? Console.OpenStandardOutput()
            : new FileStream(new SafeFileHandle(1, ownsHandle: false), FileAccess.Write, bufferSize: 0);
}
