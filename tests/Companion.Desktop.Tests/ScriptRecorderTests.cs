/*
 * Tests the recorder that turns what happens in a running app into a script ScenarioPlayer can
 * play. The smaller tests take single lines: a wait must keep its frame count, and a traced device
 * line must become the right script line or none. The last test goes full circle, playing a script
 * while recording it, then playing the record in a new app and comparing the events and the end
 * time.
 */
using Companion.Desktop.Scenario;
using Companion.Testing;

namespace Companion.Desktop.Tests;

public class ScriptRecorderTests
{
    /// <summary>
    /// WaitLine writes a number of frames as a time, which the player turns back into frames.
    /// Counts such as 61 and 7919 show whether rounding on the way gains or loses one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(59)]
    [InlineData(61)]
    [InlineData(599)]
    [InlineData(7919)]
    public void A_recorded_wait_plays_exactly_its_frames(int frames)
    {
        using var app = new AppHarness();
        app.Frames(1);
        var before = app.Engine.FrameCount;
        new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse(ScriptRecorder.WaitLine(frames)));
        Assert.Equal(frames, app.Engine.FrameCount - before);
    }

    [Theory]
    [InlineData("clipboard \"Get it: https://example.org/details?id=x\"")]
    [InlineData("window focus lost")]
    public void A_device_line_a_script_cannot_say_becomes_no_line(string traced)
    {
        using var app = new AppHarness();
        using var recorder = new ScriptRecorder(app.Engine, TextWriter.Null, []);

        Assert.Null(recorder.Translate(traced));
    }

    /// <summary>
    /// A tap is traced by object path but recorded by the button's operation where there is one, so
    /// ConsentCard/No becomes "press NotRunRoblox"; ConsentClose is recorded as a click on its id.
    /// </summary>
    [Theory]
    [InlineData("tap Canvas/SafeRoot/ContentPanel/Play", "press Play")]
    [InlineData("tap ConsentWindow/ConsentCard/No", "press NotRunRoblox")]
    [InlineData("tap ConsentWindow/ConsentCard/ConsentClose", "click ConsentClose")]
    [InlineData("back key to the app", "back")]
    [InlineData("back key to share sheet: cancel", "back")]
    [InlineData("focus lost", "focus lost")]
    [InlineData("answer share pick", "share pick")]
    [InlineData("NetworkOn=False", "set NetworkOn False")]
    [InlineData("FillProbability=0.6", "set FillProbability 0.6")]
    [InlineData("Cutout=Notch", "set Cutout Notch")]
    public void A_device_line_becomes_a_script_line_the_player_reads(string traced, string line)
    {
        using var app = new AppHarness(start: false);
        // The operation names are not in the traced paths, so the scene holding these buttons has
        // to be loaded and ConsentWindow opened before anything is translated.
        app.Engine.Start("Final");
        app.Frames(1);
        app.Engine.Scenes.Roots.Single(o => o.Id == "ConsentWindow").SetActive(true);
        using var recorder = new ScriptRecorder(app.Engine, TextWriter.Null, []);

        Assert.Equal(line, recorder.Translate(traced)?.Line);
        Assert.Single(ScenarioParser.Parse(line));
    }

    [Fact]
    public void A_played_script_records_as_itself_and_replays_to_the_same_events_at_the_same_times()
    {
        // With InterstitialFill at Never there is no ad to close, so NextButton can be pressed
        // half a second after Gdprok.
        const string played = "set InterstitialFill Never\nwait 13.5\npress Gdprok\nwait 0.5\npress NextButton\nwait 0.25\nback\nwait 0.3\nfocus lost\nwait 0.2\nfocus gained\nwait 1\nset NetworkOn false\nwait 2\n";
        var recorded = new StringWriter();
        IReadOnlyList<string> first;
        double end;
        using (var app = new AppHarness())
        {
            // The inner block ends the recording before its text is read, while the app lives on
            // for its events and clock.
            using (new ScriptRecorder(app.Engine, recorded, ["header"]))
            {
                new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse(played));
            }
            first = Events(app);
            end = app.Now;
        }

        var script = recorded.ToString();
        // The record equals the played script but for the header, written as a comment and a blank
        // line, and the setting's value, which comes back as "False".
        Assert.Equal(
            ["# header", "", "set InterstitialFill Never", "wait 13.5", "press Gdprok", "wait 0.5", "press NextButton", "wait 0.25", "back", "wait 0.3", "focus lost", "wait 0.2", "focus gained", "wait 1", "set NetworkOn False", "wait 2"],
            script.TrimEnd('\n').Split('\n'));
        using var replay = new AppHarness();
        new ScenarioPlayer(replay.Session).Play(ScenarioParser.Parse(script));
        Assert.Equal(first, Events(replay));
        Assert.Equal(end, replay.Now, 9);
    }

    /// <summary>
    /// Each event carries its time to the millisecond, so a replay with the right events at the
    /// wrong moment still fails.
    /// </summary>
    private static List<string> Events(AppHarness app) =>
        [.. app.Trace.Where(e => e.Kind is "scene" or "ads" or "intent" or "prefs" or "device").Select(e => $"{e.Time:F3} {e.Kind} {e.Text}")];
}
