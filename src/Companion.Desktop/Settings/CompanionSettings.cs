using Companion.App.Platform;
using Companion.Device.Push;

namespace Companion.Desktop.Settings;

/// <summary>
/// Every setting of the program, typed, with its default: this is the one place the defaults live
/// (appsettings.json holds only what a deployment gives beyond them). <see cref="Load"/> reads and
/// checks them once, at start.
/// </summary>
public sealed partial record CompanionSettings
{
    public static CompanionSettings Defaults { get; } = new();

    /// <summary>Where preferences and installed mods live.</summary>
    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "BrookhavenCompanion");

    /// <summary>A seed for repeatable runs; null: unseeded.</summary>
    public int? RandomSeed { get; init; }

    public AppIdentity App { get; init; } = new();

    public Endpoints Endpoints { get; init; } = new()
    {
        TimeServiceUrl = "http://time.brookhaven-companion.app/today",
        ProbeUrl = "https://example.com/",
    };

    /// <summary>The ad SDK key: none in code, a deployment gives it (appsettings.json).</summary>
    public AdSdkSettings Ads { get; init; } = new() { SdkKey = "" };

    public InstallerPluginSettings Plugin { get; init; } = new() { PluginClassName = InstallerPlugin.DefaultClassName };

    public PhoneSettings Phone { get; init; } = new();

    public WindowSettings Window { get; init; } = new();
}

/// <summary>Who the app says it is.</summary>
public sealed record AppIdentity
{
    /// <summary>The package name.</summary>
    public string Identifier { get; init; } = "com.companionapps.brookhavenguide";

    public string ProductName { get; init; } = "Brookhaven RP Guide";
}

/// <summary>What the simulated phone starts with.</summary>
public sealed record PhoneSettings
{
    /// <summary>Ask: the first start asks and the answer is kept; Allowed or Denied: the phone already holds that answer.</summary>
    public NotificationPermission NotificationPermission { get; init; } = NotificationPermission.Ask;

    /// <summary>Also hand the web addresses the phone opens to the desktop's browser.</summary>
    public bool OpenWebInBrowser { get; init; }

    public StartConditions Conditions { get; init; } = new();
}

/// <summary>The size the window opens with; null: the phone's.</summary>
public sealed record WindowSettings
{
    public const int MinWidth = 200;
    public const int MinHeight = 300;
    public const int MaxSize = 4000;

    public int? Width { get; init; }
    public int? Height { get; init; }
}
