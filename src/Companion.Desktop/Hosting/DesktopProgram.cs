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

        string? freshFolder = line.Fresh ? Directory.CreateTempSubdirectory("companion-fresh-").FullName : null;
        Session session;
        try
        {
            var settings = SettingsReader.FromSources(AppContext.BaseDirectory, line.SettingArgs);
            session = Session.Create(settings, new SessionOptions { Headless = line.Headless, DataFolder = freshFolder });
        }
        catch (Exception ex) when (ex is SettingException or SceneDataException)
        {
            Console.Error.WriteLine($"companion: {ex.Message}");
            return ExitConfiguration;
        }

        using (session)
        {
            if (line.TracePath is { } tracePath)
            {
                session.TraceTo(new StreamWriter(tracePath, append: false) { AutoFlush = true });
            }
            session.Start();
            return line.Headless
                ? HeadlessHost.Run(session.Engine, line.Frames)
                : WindowHost.Run(session.Engine, line.Frames);
        }
    }
}
