/*
 * Checks how ScenarioParser turns script text into steps and how it refuses lines it cannot read.
 * Good lines are compared with the whole expected step, including its line number and the text
 * kept for messages. Bad lines must raise a ScenarioException carrying the line number and a
 * reason, before any step is played.
 */
using Companion.Desktop.Scenario;

namespace Companion.Desktop.Tests;

public class ScenarioParserTests
{
    /// <summary>
    /// The second value is the line as later messages quote it: trimmed and without its comment,
    /// but with inner spacing kept. Hence "ad  watch" keeps two spaces there while the answer
    /// itself becomes "ad watch". In the same way "interstitialfill" is replaced by the setting's
    /// proper name, while its value stays as typed.
    /// </summary>
    public static TheoryData<string, ScenarioStep> Lines => new()
    {
        { "wait 13", new WaitStep(1, "wait 13", 13) },
        { "wait 0.25   # a quarter", new WaitStep(1, "wait 0.25", 0.25) },
        { "frames 6", new FramesStep(1, "frames 6", 6) },
        { "press NextButton", new PressStep(1, "press NextButton", "NextButton", null) },
        { "press InstallWorld  Big House.zip ", new PressStep(1, "press InstallWorld  Big House.zip", "InstallWorld", "Big House.zip") },
        { "click Play", new ClickStep(1, "click Play", "Play") },
        { "\tback", new BackStep(1, "back") },
        { "focus lost", new FocusStep(1, "focus lost", false) },
        { "focus gained", new FocusStep(1, "focus gained", true) },
        { "set interstitialfill never", new SetStep(1, "set interstitialfill never", "InterstitialFill", "never") },
        { "set FillProbability 0.3", new SetStep(1, "set FillProbability 0.3", "FillProbability", "0.3") },
        { "ad  watch", new AnswerStep(1, "ad  watch", "ad watch") },
        { "prompt deny", new AnswerStep(1, "prompt deny", "prompt deny") },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_step_reads_from_its_line(string line, ScenarioStep expected) =>
        Assert.Equal(expected, Assert.Single(ScenarioParser.Parse(line)));

    [Fact]
    public void Comments_and_blank_lines_are_skipped_but_still_counted()
    {
        var steps = ScenarioParser.Parse("# first run\r\n\r\n   \nwait 1\n# done\nback # key\n");
        Assert.Equal([4, 6], steps.Select(s => s.Line));
    }

    /// <summary>
    /// Each reason is a fragment that the message must contain. Numbers are read with a dot
    /// whatever the culture, so "1,5" fails, and 4000 is over the limit of 3600 seconds.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step \"jump\"")]
    [InlineData("wait", "wait takes one value")]
    [InlineData("wait soon", "wait needs seconds from 0 to 3600")]
    [InlineData("wait 1,5", "not \"1,5\"")]
    [InlineData("wait -1", "wait needs seconds")]
    [InlineData("wait 4000", "wait needs seconds")]
    [InlineData("frames 0", "frames needs a whole number from 1")]
    [InlineData("frames 2.5", "frames needs a whole number")]
    [InlineData("press", "press needs an operation")]
    [InlineData("click A B", "click takes one value")]
    [InlineData("back now", "back takes nothing more")]
    [InlineData("focus away", "focus is \"lost\" or \"gained\"")]
    [InlineData("set Wifi off", "no device condition is called Wifi; conditions are: NetworkOn, ")]
    [InlineData("set InterstitialFill Rarely", "\"Rarely\" is not valid; expected one of Always, Never, Sometimes")]
    [InlineData("set NetworkOn off", "\"off\" is not valid; expected true or false")]
    [InlineData("set FillProbability 2", "expected a number from 0 to 1")]
    [InlineData("set NetworkOn", "set takes 2 values")]
    [InlineData("ad skip", "\"ad skip\" is not an answer; answers are: ad watch, ad close")]
    public void A_bad_line_stops_the_script_with_its_number_and_reason(string bad, string reason)
    {
        // The bad line sits third, after a comment and a good step, so the expected number is 3
        // and a parser that counted steps would give 2.
        var ex = Assert.Throws<ScenarioException>(() => ScenarioParser.Parse($"# header\nwait 1\n{bad}\nwait 2\n"));
        Assert.Equal(3, ex.Line);
        Assert.Contains(reason, ex.Reason, StringComparison.Ordinal);
    }
}
