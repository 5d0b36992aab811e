/*
 * Pins how CommandLine.Parse tells the program's own options from settings, which it passes on as
 * written in SettingArgs, and how it refuses input it cannot use. The tests call Parse directly on
 * argument arrays, so no session is started. CommandLine.Usage is checked as data too: option
 * names and setting lines are read back out of the help text. Messages are compared whole, so a
 * change of wording has to be made here as well.
 */
using System.Text.RegularExpressions;
using Companion.Desktop.Hosting;

namespace Companion.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read_and_settings_are_passed_on_in_order()
    {
        var line = CommandLine.Parse(["--headless", "--frames", "600", "--trace", "t.txt", "--WindowWidth=500", "--fresh", "--frame-stats", "f.txt", "--DataFolder=/tmp/x=y"]);

        // SettingArgs is a list and would be compared by reference, so the expected value borrows
        // the parsed one; its contents are checked separately below.
        Assert.Equal(
            new CommandLine { Headless = true, Frames = 600, TracePath = "t.txt", Fresh = true, FrameStatsPath = "f.txt", SettingArgs = line.SettingArgs },
            line);
        Assert.Equal(["--WindowWidth=500", "--DataFolder=/tmp/x=y"], line.SettingArgs);
    }

    [Fact]
    public void The_options_offered_as_near_misses_are_the_ones_help_lists()
    {
        // Picks up only an option that begins a usage line, after an optional "-h, ", so options
        // mentioned within a description do not count. Distinct allows one option to begin several
        // lines.
        var listed = Regex.Matches(CommandLine.Usage, @"^\s+(?:-h, )?(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value)
            .Distinct();

        Assert.Equal(listed.Order(), CommandLine.Options.Order());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for_either_way(string flag) => Assert.True(CommandLine.Parse([flag]).Help);

    [Theory]
    [InlineData("TimeServiceUrl")]
    [InlineData("ProbeUrl")]
    public void Help_names_the_address_schemes_a_web_setting_takes(string setting)
    {
        // Single fails unless exactly one line begins with the name; the space after it keeps out
        // a longer name with the same beginning.
        var line = CommandLine.Usage.Split('\n').Single(l => l.TrimStart().StartsWith(setting + " ", StringComparison.Ordinal));

        Assert.Contains("an http:// or https:// address", line);
    }

    [Theory]
    [InlineData("--trace", "--trace needs a value")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frame-stats", "--frame-stats needs a value")]
    [InlineData("--frames -3", "--frames needs a positive whole number, not \"-3\"")]
    [InlineData("--Window", "unknown option --Window (see --help)")]
    [InlineData("--stepped --headless", "--stepped steps the window as its input says; it does not go with --headless or --frames")]
    [InlineData("--stepped --frames 10", "--stepped steps the window as its input says; it does not go with --headless or --frames")]
    public void A_flag_without_a_usable_value_is_refused(string args, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, ex.Message);
    }

    [Theory]
    [InlineData("--trace=t.txt --frames=10 --headless=true --fresh=true", "--trace t.txt --frames 10 --headless --fresh")]
    [InlineData("--script=run.txt --fresh=false", "--script run.txt")]
    [InlineData("--trace=a=b.txt", "--trace a=b.txt")]
    public void An_option_takes_its_value_after_an_equals_sign_as_well(string withEquals, string withSpace)
    {
        // Both sides get this same list instance, because two separate empty lists could compare
        // as unequal.
        IReadOnlyList<string> none = [];
        var line = CommandLine.Parse(withEquals.Split(' '));

        // Shows that an option written with an equals sign is not mistaken for a setting, which
        // has the same --Name=value form.
        Assert.Empty(line.SettingArgs);
        Assert.Equal(CommandLine.Parse(withSpace.Split(' ')) with { SettingArgs = none }, line with { SettingArgs = none });
    }

    [Theory]
    [InlineData("--fresh=yes", "--fresh is on or off: --fresh, --fresh=true or --fresh=false, not \"yes\"")]
    [InlineData("--trace=", "--trace needs a value")]
    public void An_option_with_a_value_it_cannot_take_is_refused(string arg, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => CommandLine.Parse([arg])).Message);
}
