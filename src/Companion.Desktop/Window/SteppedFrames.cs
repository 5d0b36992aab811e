using System.Globalization;
using Companion.Runtime;

namespace Companion.Desktop.Window;

/// <summary>
/// For tests (--stepped): the window draws a frame only when told, so a window test waits on frames
/// and trace lines instead of real time. Reads "frames N" lines; once the N frames have run (each
/// presented if it changed anything; a clean frame counts too) or the window closes first, answers
/// "stepped F", F the engine's frames so far. "frames N until-trace" also answers after the first
/// of them that wrote a trace line (or one written since the last answer), so a test waiting for a
/// line steps to it in one go and still ends on its frame. Ends the window at the end of its input.
/// Any of the window's loops runs stepped: the plain one, a watched script's, a recording's.
/// </summary>
public sealed class SteppedFrames
{
    public const string Command = "frames";
    public const string UntilTrace = "until-trace";
    public const string Answer = "stepped";

    private readonly Engine engine;
    private readonly TextReader commands;
    private readonly TextWriter answers;
    private readonly TextWriter errors;
    private int left;
    private bool untilTrace;
    private bool asked;
    private bool ended;

    // Set by any thread that writes to the trace; cleared when a batch is answered.
    private volatile bool traced;

    public SteppedFrames(Engine engine, TextReader commands, TextWriter answers, TextWriter errors)
    {
        this.engine = engine;
        this.commands = commands;
        this.answers = answers;
        this.errors = errors;
        engine.Trace.Written += _ => traced = true;
    }

    /// <summary>Waits until a frame is asked for; false once the input has ended (or says something else).</summary>
    public bool Next()
    {
        if (untilTrace && traced)
        {
            left = 0;
        }
        while (left == 0)
        {
            Finish();
            if (ended || commands.ReadLine() is not { } line)
            {
                ended = true;
                return false;
            }
            if (Frames(line) is not { } batch)
            {
                errors.WriteLine($"companion: --stepped reads \"{Command} N\" or \"{Command} N {UntilTrace}\" lines, not \"{line}\"");
                ended = true;
                return false;
            }
            (left, untilTrace) = batch;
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
        // Lines written before this are in the trace file before the answer; a later one ends the next batch.
        traced = false;
        answers.WriteLine($"{Answer} {engine.FrameCount.ToString(CultureInfo.InvariantCulture)}");
        answers.Flush();
    }

    private static (int Count, bool UntilTrace)? Frames(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries) switch
        {
            [Command, var count] when Count(count) is { } n => (n, false),
            [Command, var count, UntilTrace] when Count(count) is { } n => (n, true),
            _ => null,
        };

    private static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
