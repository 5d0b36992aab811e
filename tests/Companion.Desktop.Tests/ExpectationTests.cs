/*
 * Plays short scripts on an AppHarness and reads the ExpectationFailed that a failing line throws.
 * The Play helper parses the text and runs it with a new ScenarioPlayer, so two calls on one
 * harness share the app's clock and trace but not the player. The last test relies on that to show
 * which trace lines an expect may see.
 */
using Companion.Desktop.Scenario;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>expect lines against the app on its loading screen: what holds passes, what does not names the line, the wanted and the found.</summary>
public class ExpectationTests
{
    [Fact]
    public void Each_form_passes_when_the_app_is_as_the_line_says()
    {
        using var app = new AppHarness();
        Play(app, "wait 0.5\nexpect scene Start\nexpect trace scene Start\nexpect visible LoadingCanvas\nexpect text AppName Brookhaven RP");
    }

    /// <summary>
    /// The wanted text must match exactly, the found text only in part. AppName shows "Brookhaven
    /// RP", so the row wanting "Brookhaven" proves that the whole text is compared and not a piece
    /// of it.
    /// </summary>
    [Theory]
    [InlineData("expect scene Final", "scene Final", "scene Start")]
    [InlineData("expect trace ads show rewarded", "a trace line with \"ads show rewarded\"", "trace lines since the last expect, none with it (the last: \"")]
    [InlineData("expect visible RateUsPanel", "RateUsPanel visible", "RateUs/RateUsCanvas/RateUsPanel hidden")]
    [InlineData("expect visible Nowhere", "Nowhere visible", "no object Nowhere (scene Start)")]
    [InlineData("expect text AppName Brookhaven", "AppName showing \"Brookhaven\"", "\"Brookhaven RP\"")]
    [InlineData("expect text RateTitle Enjoying the guide?", "RateTitle showing \"Enjoying the guide?\"", "RateUs/RateUsCanvas/RateUsPanel/RateCard/RateTitle hidden")]
    [InlineData("expect text Badge RP", "Badge showing \"RP\"", "no object Badge with a text (scene Start)")]
    public void A_line_that_does_not_hold_names_the_line_the_wanted_and_the_found(string line, string wanted, string found)
    {
        using var app = new AppHarness();
        // The blank line counts, which puts the tested line at 3.
        var ex = Assert.Throws<ExpectationFailed>(() => Play(app, $"wait 0.5\n\n{line}\nwait 5"));
        Assert.Equal(3, ex.Line);
        Assert.Equal(wanted, ex.Wanted);
        Assert.Contains(found, ex.Found, StringComparison.Ordinal);
        Assert.StartsWith($"{line}: wanted {wanted}, found ", ex.Reason, StringComparison.Ordinal);
        Assert.Equal(0.5, app.Now, 6);
    }

    [Fact]
    public void A_trace_expect_looks_only_at_the_lines_since_the_last_expect_and_expects_in_a_row_share_them()
    {
        using var app = new AppHarness();
        // No wait comes between these expects, so the first does not use up the trace lines for
        // the two after it.
        Play(app, "wait 0.2\nexpect scene Start\nexpect trace scene Start\nexpect trace prefs color=");

        var ex = Assert.Throws<ExpectationFailed>(() => Play(app, "expect trace prefs color=\nwait 0.1\nexpect trace prefs color="));
        Assert.Equal(3, ex.Line);
        Assert.Contains("since the last expect", ex.Found, StringComparison.Ordinal);
        Assert.DoesNotContain("color=", ex.Found, StringComparison.Ordinal);
    }

    private static void Play(AppHarness app, string script) => new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse(script));
}
