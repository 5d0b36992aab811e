using System.Globalization;
using Companion.Runtime;

namespace Companion.Desktop.Window;

/// <summary>
/// For tests (--stepped): the window draws a frame only when told, so a window test waits on frames
/// and trace lines instead of real time. Reads "frames N" lines; once the N frames have run (each
/// presented if it changed anything; a clean frame counts too) or the window closes first, answers
/// "stepped F", F the engine's frames so far. Ends
/// the window at the end of its input. Any of the window's loops runs stepped: the plain one, a
/// watched script's, a recording's.
/// </summary>
public sealed class SteppedFrames(Engine engine, TextReader commands, TextWriter answers, TextWriter errors)
{
    public const string Command = "frames";
    public const string Answer = "stepped";

    private int left;
    private bool asked;
    private bool ended;

    /// <summary>Waits until a frame is asked for; false once the input has ended (or says something else).</summary>
    public bool Next()
    {
        while (left == 0)
        {
            Finish();
            if (ended || commands.ReadLine() is not { } line)
            {
                ended = true;
                return false;
            }
            if (Frames(line) is not { } n)
            {
                errors.WriteLine($"companion: --stepped reads \"{Command} N\" lines, not \"{line}\"");
                ended = true;
                return false;
            }
            left = n;
            asked = true;
        }
        left--;
        return true;
    }

    /// <summary>Answers the last "frames N" if it is not answered yet: its frames have run, or the window is closing.</summary>
    public void Finish()
    {
        if (!asked)
        {
            return;
        }
        asked = false;
        left = 0;
        answers.WriteLine($"{Answer} {engine.FrameCount.ToString(CultureInfo.InvariantCulture)}");
        answers.Flush();
    }

    private static int? Frames(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [Command, var count]
        && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
