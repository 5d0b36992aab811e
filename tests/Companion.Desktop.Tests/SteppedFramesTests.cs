using Companion.Desktop.Window;
using Companion.Runtime.Testing;

namespace Companion.Desktop.Tests;

/// <summary>The stepped window's protocol, driven as the window loop drives it: a test asks for frames, the loop answers once they have run.</summary>
public sealed class SteppedFramesTests : IDisposable
{
    private readonly EngineHarness harness = new(new EngineSetup());

    [Theory]
    [InlineData("frames 5", 2, "stepped 5")]
    [InlineData("frames 5 until-trace", 2, "stepped 2")]
    [InlineData("frames 5 until-trace", 5, "stepped 5")]
    [InlineData("frames 5 until-trace", 0, "stepped 5")]
    [InlineData("frames 0 until-trace", 0, "stepped 0")]
    public void A_batch_runs_its_frames_or_until_the_first_frame_that_traced(string command, int tracedInFrame, string answer)
    {
        var (answers, errors) = Loop([command], tracedInFrame);

        Assert.Equal([answer], answers);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_line_written_after_an_answer_ends_the_next_batch_after_its_first_frame()
    {
        // The line lands between the answer and the next command, as one from another thread can.
        var (answers, _) = Loop(["frames 3", "frames 10 until-trace"], tracedInFrame: 0, betweenCommands: () => harness.Engine.Trace.Write("log", "from another thread"));

        Assert.Equal(["stepped 3", "stepped 4"], answers);
    }

    [Theory]
    [InlineData("frames 5 until")]
    [InlineData("frames five until-trace")]
    [InlineData("steps 5")]
    public void A_line_it_cannot_read_ends_the_window_with_a_message(string command)
    {
        var (answers, errors) = Loop([command], tracedInFrame: 0);

        Assert.Empty(answers);
        Assert.Equal([$"companion: --stepped reads \"frames N\" or \"frames N until-trace\" lines, not \"{command}\""], errors);
    }

    /// <summary>The window loop's part: a frame whenever the protocol asks for one; a trace line in frame <paramref name="tracedInFrame"/>.</summary>
    private (List<string> Answers, List<string> Errors) Loop(IReadOnlyList<string> commands, int tracedInFrame, Action? betweenCommands = null)
    {
        var engine = harness.Engine;
        var answers = new StringWriter();
        var errors = new StringWriter();
        var steps = new SteppedFrames(engine, new Commands(commands, betweenCommands), answers, errors);
        while (steps.Next())
        {
            engine.Step();
            if (engine.FrameCount == tracedInFrame)
            {
                engine.Trace.Write("log", "traced");
            }
        }
        return (Lines(answers), Lines(errors));
    }

    private static List<string> Lines(StringWriter writer) => [.. writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>Hands out the commands one by one, running <paramref name="between"/> before each after the first.</summary>
    private sealed class Commands(IReadOnlyList<string> lines, Action? between) : TextReader
    {
        private int next;

        public override string? ReadLine()
        {
            if (next > 0 && next < lines.Count)
            {
                between?.Invoke();
            }
            return next < lines.Count ? lines[next++] : null;
        }
    }

    public void Dispose() => harness.Dispose();
}
