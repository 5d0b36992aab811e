/*
 * Tests how settings are read from appsettings.json, environment variables and the command line,
 * and what a user is told about a bad one. Read builds a reader over a temporary folder, and the
 * tests then ask it for typed values or pass its configuration to SettingNames.Check. Error
 * messages are compared word for word, so rewording one in the reader means changing it here too.
 */
using Companion.Desktop.Settings;
using Companion.Runtime.Testing;

namespace Companion.Desktop.Tests;

/// <summary>
/// An enum for the Choice tests. Its member names, in this order, appear in the expected message
/// for a bad Cutout.
/// </summary>
public enum Shade
{
    None,
    Notch,
    Rounded,
}

public sealed class SettingsReaderTests : IDisposable
{
    /// <summary>
    /// Environment variables belong to the whole process, so the name is one that nothing else is
    /// likely to set.
    /// </summary>
    private const string Key = "SettingsReaderTestsValue";
    private readonly TempFolder folder = new();

    /// <summary>
    /// Without json no file is written, so the reader also has to cope with a folder that has none.
    /// </summary>
    private SettingsReader Read(string? json = null, params string[] args)
    {
        if (json is not null)
        {
            File.WriteAllText(folder.File("appsettings.json"), json);
        }
        return SettingsReader.FromSources(folder.Path, args);
    }

    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_file()
    {
        // Each key is set in one source fewer than the one before: the first in all three, "2" in
        // the environment and the file, "3" in the file only, and "4" nowhere, which reads as
        // null.
        var json = $$"""{ "{{Key}}": "file", "{{Key}}2": "file", "{{Key}}3": "file" }""";
        Environment.SetEnvironmentVariable(SettingsReader.EnvironmentPrefix + Key, "environment");
        Environment.SetEnvironmentVariable(SettingsReader.EnvironmentPrefix + Key + "2", "environment");
        try
        {
            var s = Read(json, $"--{Key}=command line");

            Assert.Equal(("command line", "environment", "file", null), (s.Text(Key), s.Text(Key + "2"), s.Text(Key + "3"), s.Text(Key + "4")));
        }
        finally
        {
            // Setting null removes the variable, even after a failed assertion, so later tests in
            // the process do not see it.
            Environment.SetEnvironmentVariable(SettingsReader.EnvironmentPrefix + Key, null);
            Environment.SetEnvironmentVariable(SettingsReader.EnvironmentPrefix + Key + "2", null);
        }
    }

    [Fact]
    public void Typed_reads_accept_good_values_and_give_nothing_when_unset()
    {
        // "notch" in lower case must still give Shade.Notch, so choices are read without regard to
        // case.
        var s = Read(null, "--I=42", "--N=0.25", "--F=true", "--C=notch", "--U=https://example.org/x");

        Assert.Equal(42, s.Int("I", 0, 100));
        Assert.Equal(0.25, s.Number("N", 0, 1));
        Assert.True(s.Flag("F"));
        Assert.Equal(Shade.Notch, s.Choice<Shade>("C"));
        Assert.Equal("https://example.org/x", s.Url("U"));
        Assert.Equal((null, null, null, null, null, null), (s.Int("Unset"), s.Number("Unset"), s.Flag("Unset"), s.Choice<Shade>("Unset"), s.Url("Unset"), s.Text("Unset")));
    }

    /// <summary>
    /// Several of these would get past a plain parse: 100 is a whole number but below 200, NaN is a
    /// valid double but in no range, 7 parses as an enum number but names no member, and a file:
    /// address is a well-formed URL.
    /// </summary>
    public static TheoryData<string, Action<SettingsReader>, string> BadValues => new()
    {
        { "--WindowWidth=abc", s => s.Int("WindowWidth", 200, 4000), "Setting WindowWidth: \"abc\" is not valid; expected a whole number from 200 to 4000." },
        { "--WindowWidth=100", s => s.Int("WindowWidth", 200, 4000), "Setting WindowWidth: \"100\" is not valid; expected a whole number from 200 to 4000." },
        { "--FillProbability=NaN", s => s.Number("FillProbability", 0, 1), "Setting FillProbability: \"NaN\" is not valid; expected a number from 0 to 1." },
        { "--NetworkOn=yes", s => s.Flag("NetworkOn"), "Setting NetworkOn: \"yes\" is not valid; expected true or false." },
        { "--Cutout=7", s => s.Choice<Shade>("Cutout"), "Setting Cutout: \"7\" is not valid; expected one of None, Notch, Rounded." },
        { "--TimeServiceUrl=file:///etc/passwd", s => s.Url("TimeServiceUrl"), "Setting TimeServiceUrl: \"file:///etc/passwd\" is not valid; expected an http:// or https:// address." },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_names_the_setting_what_it_holds_and_what_it_should_be(string arg, Action<SettingsReader> read, string message)
    {
        // Reading the sources does not fail on a bad value; the exception comes from the typed
        // read, which knows the range or choices to name.
        var s = Read(null, arg);

        var ex = Assert.Throws<SettingException>(() => read(s));

        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// Configuration flattens nested JSON into keys joined by colons, so an object gives Phone:Size
    /// and an array Phone:0. An empty object and null leave no value and share one message.
    /// </summary>
    [Theory]
    [InlineData("""{ "Phone": { "Size": "Small" } }""", "Setting Phone: a value in parts (Phone:Size) is not valid; give it one value.")]
    [InlineData("""{ "Phone": [ "Small" ] }""", "Setting Phone: a value in parts (Phone:0) is not valid; give it one value.")]
    [InlineData("""{ "Phone": {} }""", "Setting Phone: an empty value is not valid; give a value or leave the setting out.")]
    [InlineData("""{ "Phone": null }""", "Setting Phone: an empty value is not valid; give a value or leave the setting out.")]
    public void A_settings_file_entry_that_is_not_one_value_is_refused_naming_the_setting(string json, string message)
    {
        var s = Read(json);

        var ex = Assert.Throws<SettingException>(() => SettingNames.Check(s.Configuration, []));

        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, removed here.
    /// </summary>
    public void Dispose() => folder.Dispose();
}
