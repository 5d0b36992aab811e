/*
 * Checks how ScenarioParser turns script lines into steps and how it refuses bad ones. Good lines
 * are parsed alone and compared with the step they should give, while bad ones stand inside a
 * small script so that the reported line number means something.
 */
using Companion.Desktop.Scenario;

namespace Companion.Desktop.Tests;

public class ExpectParserTests
{
    /// <summary>
    /// A step keeps its source text with the outer spaces trimmed and the inner ones kept: "expect
    /// trace ads show  rewarded " loses its last space but not the double one. The two spaces
    /// before Maple Cottage only separate, so they are not part of the value.
    /// </summary>
    public static TheoryData<string, ScenarioStep> Lines => new()
    {
        { "expect scene Final", new ExpectStep(1, "expect scene Final", ExpectKind.Scene, "Final") },
        { "expect trace ads show  rewarded ", new ExpectStep(1, "expect trace ads show  rewarded", ExpectKind.Trace, "ads show  rewarded") },
        { "expect visible RateThanks", new ExpectStep(1, "expect visible RateThanks", ExpectKind.Visible, "RateThanks") },
        { "expect text Title All set!", new ExpectStep(1, "expect text Title All set!", ExpectKind.Text, "Title", "All set!") },
        { "expect  text  Mod1Name  Maple Cottage", new ExpectStep(1, "expect  text  Mod1Name  Maple Cottage", ExpectKind.Text, "Mod1Name", "Maple Cottage") },
        { "shot final-screen_2.png", new ShotStep(1, "shot final-screen_2.png", "final-screen_2.png") },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_step_reads_from_its_line(string line, ScenarioStep expected) =>
        Assert.Equal(expected, Assert.Single(ScenarioParser.Parse(line)));

    /// <summary>
    /// The reasons are fragments of the message. A dot is allowed in final-screen_2.png yet .hidden
    /// is refused, so it matters where the dot stands.
    /// </summary>
    [Theory]
    [InlineData("expect", "expect needs what to check")]
    [InlineData("expect scene", "expect needs what to check")]
    [InlineData("expect scene A B", "expect scene takes one value")]
    [InlineData("expect text Title", "expect text takes an id and a text")]
    [InlineData("expect colour Title red", "expect checks scene, trace, visible or text, not \"colour\"")]
    [InlineData("shot", "shot takes one name")]
    [InlineData("shot ../up", "a shot's name is letters, digits")]
    [InlineData("shot a/b", "a shot's name is letters, digits")]
    [InlineData("shot .hidden", "a shot's name is letters, digits")]
    public void A_bad_line_stops_the_script_with_its_number_and_reason(string bad, string reason)
    {
        var ex = Assert.Throws<ScenarioException>(() => ScenarioParser.Parse($"# header\nwait 1\n{bad}\nwait 2\n"));
        Assert.Equal(3, ex.Line);
        Assert.Contains(reason, ex.Reason, StringComparison.Ordinal);
    }
}
