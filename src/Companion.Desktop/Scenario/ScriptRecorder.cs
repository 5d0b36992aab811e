using System.Globalization;
using Companion.Device;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Timing;
using Companion.Runtime.UI;

namespace Companion.Desktop.Scenario;

/// <summary>
/// Writes what a person does as a script, from the trace's "device" lines (taps, the back key, focus,
/// answers, device conditions: every input is traced there, whoever gives it), with the time between
/// them as <c>wait</c> lines in whole frames. Each line is written as it happens, so a window that
/// dies keeps what was recorded.
/// </summary>
public sealed class ScriptRecorder : IDisposable
{
    private const string TapPrefix = "tap ";
    private const string AnswerPrefix = "answer ";
    private const string BackPrefix = "back key";

    private readonly Engine engine;
    private readonly TextWriter writer;
    private readonly Lock gate = new();
    private double last;
    private int framesOfLast;
    private bool disposed;

    public ScriptRecorder(Engine engine, TextWriter writer, IEnumerable<string> header)
    {
        this.engine = engine;
        this.writer = writer;
        foreach (var line in header)
        {
            writer.WriteLine("# " + line);
        }
        writer.WriteLine();
        writer.Flush();
        last = engine.Clock.Now;
        engine.Trace.Written += OnWritten;
    }

    /// <summary>
    /// A wait of whole frames, written so that the player steps exactly that many: seconds cut (not
    /// rounded) to milliseconds never reach the next frame's time.
    /// </summary>
    public static string WaitLine(int frames) =>
        "wait " + (Math.Floor(frames * 1000.0 / FrameTime.TicksPerSecond) / 1000).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The script line for one device trace text and the frames that line takes when played; null for what a script cannot say.</summary>
    public (string Line, int Frames)? Translate(string text)
    {
        if (text.StartsWith(TapPrefix, StringComparison.Ordinal))
        {
            return (TapLine(text[TapPrefix.Length..]), 1);
        }
        if (text.StartsWith(AnswerPrefix, StringComparison.Ordinal))
        {
            return (text[AnswerPrefix.Length..], 0);
        }
        if (text.StartsWith(BackPrefix, StringComparison.Ordinal))
        {
            return ("back", 1);
        }
        return text switch
        {
            "focus lost" or "focus gained" => (text, 1),
            // A condition is one word, "=", its value (a copied text with "=" in it is not one).
            _ when text.IndexOf('=', StringComparison.Ordinal) is > 0 and var eq && !text[..eq].Contains(' ', StringComparison.Ordinal) => ($"set {text[..eq]} {text[(eq + 1)..]}", 0),
            _ => null,
        };
    }

    /// <summary>
    /// A tap as <c>press OPERATION [ARG]</c> when no other active button calls the same, else as
    /// <c>click ID</c> when the id finds this button first, else as a comment (nothing names it alone).
    /// </summary>
    private string TapLine(string path)
    {
        if (ObjectPaths.Find(engine, path)?.Get<Button>() is not { } button)
        {
            return $"# tap {path}: the button was gone before it could be named";
        }
        var buttons = ButtonFinder.All(engine).ToList();
        if (button.OnClick.Count > 0)
        {
            var call = button.OnClick[0];
            var argument = call.Argument is null ? null : ScenarioPlayer.ArgumentText(call.Argument);
            var same = buttons.Count(b => ScenarioPlayer.Calls(b, call.Call, argument));
            if (same == 1)
            {
                return argument is null ? $"press {call.Call}" : $"press {call.Call} {argument}";
            }
        }
        return ReferenceEquals(buttons.FirstOrDefault(b => b.Object.Id == button.Object.Id), button)
            ? $"click {button.Object.Id}"
            : $"# tap {path}: no press or click names this button alone";
    }

    private void OnWritten(TraceEntry entry)
    {
        if (entry.Kind != DeviceTraceKinds.Device || Translate(entry.Text) is not { } step)
        {
            return;
        }
        lock (gate)
        {
            // Ended from a signal's thread while the frame loop still runs: the last wait is written.
            if (disposed)
            {
                return;
            }
            WaitUntil(entry.Time);
            writer.WriteLine(step.Line);
            writer.Flush();
            framesOfLast = step.Frames;
        }
    }

    /// <summary>Writes the wait from the last line to <paramref name="time"/>, less the frames the last line takes itself.</summary>
    private void WaitUntil(double time)
    {
        var frames = (int)FrameTime.FromSeconds(time - last) - framesOfLast;
        if (frames > 0)
        {
            writer.WriteLine(WaitLine(frames));
        }
        last = time;
        framesOfLast = 0;
    }

    /// <summary>Ends the recording with the wait up to now, so a replay runs as long as the session did.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            engine.Trace.Written -= OnWritten;
            WaitUntil(engine.Clock.Now);
            writer.Flush();
        }
    }
}
