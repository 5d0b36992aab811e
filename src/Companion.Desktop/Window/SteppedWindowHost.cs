using System.Globalization;
using Companion.Desktop.Hosting;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// For tests: the window on the virtual clock, stepped only when told, so a window test waits on
/// frames and trace lines instead of real time. Reads "frames N" lines; after the N frames (drawn
/// and presented) answers "stepped F", F the frames run so far. Ends at the end of its input.
/// </summary>
public static class SteppedWindowHost
{
    public const string Command = "frames";
    public const string Answer = "stepped";

    public static int Run(Session session, TextReader commands, TextWriter answers, TextWriter errors) =>
        WindowHost.Run(session, window =>
        {
            // Frames as fast as they draw: the clock is virtual, waiting for real time would only slow the test.
            window.Uncapped = true;
            var engine = session.Engine;
            bool Ended() => Raylib.WindowShouldClose() || engine.AppInfo.QuitRequested;
            while (!Ended() && commands.ReadLine() is { } line)
            {
                if (Frames(line) is not { } n)
                {
                    errors.WriteLine($"companion: --stepped reads \"{Command} N\" lines, not \"{line}\"");
                    return;
                }
                for (var i = 0; i < n && !Ended(); i++)
                {
                    window.Frame();
                }
                answers.WriteLine($"{Answer} {engine.FrameCount.ToString(CultureInfo.InvariantCulture)}");
                answers.Flush();
            }
        });

    private static int? Frames(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [Command, var count]
        && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
