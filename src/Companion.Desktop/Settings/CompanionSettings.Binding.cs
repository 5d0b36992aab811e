using Companion.App.Platform;
using Companion.Device.Push;

namespace Companion.Desktop.Settings;

public sealed partial record CompanionSettings
{
    /// <summary>
    /// Reads the settings' sources (<see cref="SettingsReader.FromSources"/>: the file in
    /// <paramref name="baseDirectory"/>, the environment, <paramref name="settingArgs"/>, then
    /// <paramref name="overrides"/>) and binds them; an unknown name, an empty or a bad value, or a
    /// settings file that cannot be used throws <see cref="SettingException"/>. An unknown name that
    /// looks like one of <paramref name="options"/> (the program's own) is told so.
    /// </summary>
    public static CompanionSettings Load(string baseDirectory, IEnumerable<string> settingArgs, IDictionary<string, string?>? overrides = null, IReadOnlyList<string>? options = null) =>
        Bind(SettingsReader.FromSources(baseDirectory, settingArgs, overrides), options ?? []);

    /// <summary>Every setting from <paramref name="s"/>, the defaults for those not given; checked as <see cref="Load"/> says.</summary>
    private static CompanionSettings Bind(SettingsReader s, IReadOnlyList<string> options)
    {
        SettingNames.Check(s.Configuration, options);
        var d = Defaults;
        return new CompanionSettings
        {
            DataFolder = s.Text("DataFolder") ?? d.DataFolder,
            RandomSeed = s.Int("RandomSeed") ?? d.RandomSeed,
            App = new AppIdentity
            {
                Identifier = s.Text("Identifier") ?? d.App.Identifier,
                ProductName = s.Text("ProductName") ?? d.App.ProductName,
            },
            Endpoints = new Endpoints
            {
                TimeServiceUrl = s.Url("TimeServiceUrl") ?? d.Endpoints.TimeServiceUrl,
                ProbeUrl = s.Url("ProbeUrl") ?? d.Endpoints.ProbeUrl,
            },
            Ads = new AdSdkSettings { SdkKey = s.Text("AdsSdkKey") ?? d.Ads.SdkKey },
            Plugin = new InstallerPluginSettings { PluginClassName = s.Text("pluginClassName") ?? d.Plugin.PluginClassName },
            Phone = new PhoneSettings
            {
                NotificationPermission = s.Choice<NotificationPermission>("NotificationPermission") ?? d.Phone.NotificationPermission,
                OpenWebInBrowser = s.Flag("OpenWebInBrowser") ?? d.Phone.OpenWebInBrowser,
                Conditions = DeviceSettings.Read(s),
            },
            Window = new WindowSettings
            {
                Width = s.Int("WindowWidth", WindowSettings.MinWidth, WindowSettings.MaxSize) ?? d.Window.Width,
                Height = s.Int("WindowHeight", WindowSettings.MinHeight, WindowSettings.MaxSize) ?? d.Window.Height,
            },
        };
    }
}
