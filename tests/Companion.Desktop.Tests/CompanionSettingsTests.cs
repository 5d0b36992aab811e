/*
 * Checks how CompanionSettings.Load binds the settings file in a folder and the command-line
 * arguments over the defaults, and how it names a bad value. A test that needs a file writes it to
 * its temporary folder before calling Load. Given supplies one row per setting, and Flatten lays
 * the bound settings out as a sequence so that two bindings can be compared whole. A new setting
 * needs a row in Given, and its value has to show up in Flatten, or the binding tests fail.
 */
using System.Text.Json;
using Companion.Desktop.Hosting;
using Companion.Desktop.Settings;
using Companion.Device.Conditions;
using Companion.Device.Push;
using Companion.Runtime.Testing;

namespace Companion.Desktop.Tests;

public sealed class CompanionSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a settings file written by
    /// one case is not seen by another.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// The option names go along so that an unknown setting resembling an option can be answered
    /// with that option, as Headless is with --headless.
    /// </summary>
    private CompanionSettings Load(params string[] args) => CompanionSettings.Load(folder.Path, args, options: CommandLine.Options);

    /// <summary>Every setting with a value other than its default, and where the bound settings show it.</summary>
    public static TheoryData<string, string, Func<CompanionSettings, object?>, object> Given => new()
    {
        { "DataFolder", "/srv/companion", s => s.DataFolder, "/srv/companion" },
        { "RandomSeed", "-7", s => s.RandomSeed, -7 },
        { "Identifier", "org.example.town", s => s.App.Identifier, "org.example.town" },
        { "ProductName", "Town Guide", s => s.App.ProductName, "Town Guide" },
        { "TimeServiceUrl", "http://127.0.0.1:9/now", s => s.Endpoints.TimeServiceUrl, "http://127.0.0.1:9/now" },
        { "ProbeUrl", "http://127.0.0.1:9/", s => s.Endpoints.ProbeUrl, "http://127.0.0.1:9/" },
        { "AdsSdkKey", "key", s => s.Ads.SdkKey, "key" },
        { "pluginClassName", "org.example.Other", s => s.Plugin.PluginClassName, "org.example.Other" },
        { "NotificationPermission", "denied", s => s.Phone.NotificationPermission, NotificationPermission.Denied },
        { "OpenWebInBrowser", "true", s => s.Phone.OpenWebInBrowser, true },
        { "WindowWidth", "200", s => s.Window.Width, 200 },
        { "WindowHeight", "4000", s => s.Window.Height, 4000 },
        { "NetworkOn", "false", s => s.Phone.Conditions.NetworkOn, false },
        { "TimeServiceReachable", "false", s => s.Phone.Conditions.TimeServiceReachable, false },
        { "InterstitialFill", "Never", s => s.Phone.Conditions.InterstitialFill, AdFill.Never },
        { "RewardedFill", "sometimes", s => s.Phone.Conditions.RewardedFill, AdFill.Sometimes },
        { "FillProbability", "0.25", s => s.Phone.Conditions.FillProbability, 0.25 },
        { "InterstitialLatency", "0", s => s.Phone.Conditions.InterstitialLatency, 0.0 },
        { "RewardedLatency", "3600", s => s.Phone.Conditions.RewardedLatency, 3600.0 },
        { "RewardedWatchedToEnd", "False", s => s.Phone.Conditions.RewardedWatchedToEnd, false },
        { "ClientInstalled", "false", s => s.Phone.Conditions.ClientInstalled, false },
        { "Cutout", "Notch", s => s.Phone.Conditions.Cutout, CutoutPreset.Notch },
        { "Phone", "Tablet", s => s.Phone.Conditions.Phone, PhoneProfile.Tablet },
    };

    /// <summary>
    /// Some rows also prove a rule of parsing: WindowWidth 200, WindowHeight 4000 and
    /// RewardedLatency 3600 sit on the ends of their ranges, so the limits are inclusive, while
    /// "denied" and "sometimes" show that case does not matter in a value's name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Given))]
    public void Each_setting_is_bound_to_its_place_and_only_there(string key, string value, Func<CompanionSettings, object?> read, object expected)
    {
        var bound = Load($"--{key}={value}");

        Assert.Equal(expected, read(bound));
        // A row whose value equals the default would pass even if the setting were ignored, so
        // such a row is refused here.
        Assert.NotEqual(expected, read(CompanionSettings.Defaults));
        // Pairs the two sequences entry by entry and wants exactly one difference: none means that
        // Flatten misses the setting, two that it leaked into another place. App and Window are
        // one entry each and have to compare by value.
        Assert.Single(Flatten(bound).Zip(Flatten(CompanionSettings.Defaults)), p => !Equals(p.First, p.Second));
    }

    [Fact]
    public void Every_known_setting_is_bound()
    {
        var bound = Given.Select(row => (string)row[0]);

        // Both sides are sorted and compared whole, so a missing row, a duplicate row and a row
        // for an unknown name all fail.
        Assert.Equal(SettingNames.Known.Order(StringComparer.Ordinal), bound.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Nothing_given_binds_the_defaults_and_they_are_valid_values_of_their_own_settings()
    {
        var d = CompanionSettings.Defaults;
        // RandomSeed and the window sizes default to null and have no text to write, so they are
        // left out. The boolean is written as "False", which its parser has to take in that case.
        string[] written =
        [
            $"--DataFolder={d.DataFolder}", $"--Identifier={d.App.Identifier}", $"--ProductName={d.App.ProductName}",
            $"--TimeServiceUrl={d.Endpoints.TimeServiceUrl}", $"--ProbeUrl={d.Endpoints.ProbeUrl}",
            $"--pluginClassName={d.Plugin.PluginClassName}", $"--NotificationPermission={d.Phone.NotificationPermission}",
            $"--OpenWebInBrowser={d.Phone.OpenWebInBrowser}",
        ];

        Assert.Equal(Flatten(d), Flatten(Load()));
        Assert.Equal(Flatten(d), Flatten(Load(written)));
        // As --help and the README give them.
        Assert.Equal(
            ("com.companionapps.brookhavenguide", "Brookhaven RP Guide", "http://time.brookhaven-companion.app/today", "https://example.com/", "app.companion.mods.PluginInstance", NotificationPermission.Ask, false),
            (d.App.Identifier, d.App.ProductName, d.Endpoints.TimeServiceUrl, d.Endpoints.ProbeUrl, d.Plugin.PluginClassName, d.Phone.NotificationPermission, d.Phone.OpenWebInBrowser));
        // This default depends on the machine and the user, so it is worked out here instead of
        // being written down.
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "BrookhavenCompanion"), d.DataFolder);
        Assert.Null(d.RandomSeed);
        // Null stands for a size that was not given, which differs from any number in the accepted
        // range.
        Assert.Equal((null, null), (d.Window.Width, d.Window.Height));
        Assert.Equal(new StartConditions(), d.Phone.Conditions);
    }

    /// <summary>The shipped file gives only what differs from the code's defaults (this deployment's ad SDK key), so the two cannot drift apart.</summary>
    [Fact]
    public void The_shipped_settings_file_repeats_no_default()
    {
        // Reads the copy in the test's output folder, so the settings file has to be copied there
        // by the build.
        var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsReader.FileName))).RootElement;

        Assert.All(shipped.EnumerateObject(), setting =>
        {
            // A JsonProperty prints as "name": value, so the braces make it a complete file
            // holding that one setting. Each pass overwrites the file of the pass before.
            File.WriteAllText(folder.File(SettingsReader.FileName), $"{{ {setting} }}");
            // Loading the single setting has to change at least one bound value; if nothing
            // changes, the file merely repeats a default.
            Assert.True(!Flatten(Load()).SequenceEqual(Flatten(CompanionSettings.Defaults)), $"appsettings.json gives {setting.Name} its default");
        });
        // Assert.All passes on an empty object, so this makes sure that there was something to
        // check.
        Assert.Contains("AdsSdkKey", shipped.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// One case for each kind of value, then an empty value and two unknown names. Height 299 is
    /// one below its lower limit. Enum parsing in .NET takes digits as well as names, so Phone=4
    /// shows that such a number is refused. An unknown name is answered with the nearest setting,
    /// or with an option when it resembles one.
    /// </summary>
    [Theory]
    [InlineData("--WindowWidth=wide", "Setting WindowWidth: \"wide\" is not valid; expected a whole number from 200 to 4000.")]
    [InlineData("--WindowHeight=299", "Setting WindowHeight: \"299\" is not valid; expected a whole number from 300 to 4000.")]
    [InlineData("--RandomSeed=1.5", "Setting RandomSeed: \"1.5\" is not valid; expected a whole number from -2147483648 to 2147483647.")]
    [InlineData("--RewardedLatency=-1", "Setting RewardedLatency: \"-1\" is not valid; expected a number from 0 to 3600.")]
    [InlineData("--OpenWebInBrowser=yes", "Setting OpenWebInBrowser: \"yes\" is not valid; expected true or false.")]
    [InlineData("--NotificationPermission=Later", "Setting NotificationPermission: \"Later\" is not valid; expected one of Ask, Allowed, Denied.")]
    [InlineData("--Phone=4", "Setting Phone: \"4\" is not valid; expected one of Small, Default, Tall, Tablet.")]
    [InlineData("--ProbeUrl=example.com", "Setting ProbeUrl: \"example.com\" is not valid; expected an http:// or https:// address.")]
    [InlineData("--Identifier=", "Setting Identifier: an empty value is not valid; give a value or leave the setting out.")]
    [InlineData("--ProbUrl=http://x/", "Setting ProbUrl is not known; did you mean ProbeUrl? (see --help).")]
    [InlineData("--Headless=true", "Setting Headless is not known; did you mean the option --headless? (see --help).")]
    public void A_bad_setting_of_each_kind_is_refused_at_once_naming_it(string arg, string message)
    {
        var ex = Assert.Throws<SettingException>(() => Load(arg));

        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void A_setting_from_the_file_is_bound_as_one_from_the_command_line_which_wins()
    {
        // WindowWidth is given in both places, 600 here and 700 as an argument, so 700 has to win
        // while Phone and OpenWebInBrowser still come from the file. The JSON number and boolean
        // are bound like the text forms.
        File.WriteAllText(folder.File(SettingsReader.FileName), """{ "Phone": "Tall", "WindowWidth": 600, "OpenWebInBrowser": true }""");

        var bound = Load("--WindowWidth=700");

        Assert.Equal((PhoneProfile.Tall, 700, true), (bound.Phone.Conditions.Phone, bound.Window.Width, bound.Phone.OpenWebInBrowser));
    }

    [Fact]
    public void A_bad_value_in_the_file_is_named_as_one_on_the_command_line()
    {
        File.WriteAllText(folder.File(SettingsReader.FileName), """{ "FillProbability": 2 }""");

        var ex = Assert.Throws<SettingException>(() => Load());

        // The JSON number 2 is quoted as text, and the message has the same form as for an
        // argument.
        Assert.Equal("Setting FillProbability: \"2\" is not valid; expected a number from 0 to 1.", ex.Message);
    }

    /// <summary>Every value the settings hold, in a fixed order, so that two bindings can be compared whole.</summary>
    private static IEnumerable<object?> Flatten(CompanionSettings s) =>
    [
        s.DataFolder, s.RandomSeed, s.App, s.Endpoints.TimeServiceUrl, s.Endpoints.ProbeUrl, s.Ads.SdkKey,
        s.Plugin.PluginClassName, s.Phone.NotificationPermission, s.Phone.OpenWebInBrowser, s.Window,
        .. typeof(StartConditions).GetProperties().Select(p => p.GetValue(s.Phone.Conditions)),
    ];

    public void Dispose() => folder.Dispose();
}
