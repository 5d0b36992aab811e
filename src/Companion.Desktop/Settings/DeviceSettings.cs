using System.Reflection;
using Companion.Device.Conditions;
using Microsoft.Extensions.Configuration;

namespace Companion.Desktop.Settings;

/// <summary>Device conditions read from the settings, under the same names as the device panel.</summary>
public static class DeviceSettings
{
    /// <summary>The conditions' names: the settable properties of <see cref="DeviceConditions"/>.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. typeof(DeviceConditions)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.SetMethod is { IsPublic: true })
        .Select(p => p.Name)];

    /// <summary>The conditions <paramref name="s"/> gives; a bad value throws <see cref="SettingException"/>.</summary>
    public static StartConditions Read(SettingsReader s) => new()
    {
        NetworkOn = s.Flag(nameof(DeviceConditions.NetworkOn)),
        TimeServiceReachable = s.Flag(nameof(DeviceConditions.TimeServiceReachable)),
        InterstitialFill = s.Choice<AdFill>(nameof(DeviceConditions.InterstitialFill)),
        RewardedFill = s.Choice<AdFill>(nameof(DeviceConditions.RewardedFill)),
        FillProbability = s.Number(nameof(DeviceConditions.FillProbability), 0, 1),
        InterstitialLatency = s.Number(nameof(DeviceConditions.InterstitialLatency), 0, 3600),
        RewardedLatency = s.Number(nameof(DeviceConditions.RewardedLatency), 0, 3600),
        RewardedWatchedToEnd = s.Flag(nameof(DeviceConditions.RewardedWatchedToEnd)),
        ClientInstalled = s.Flag(nameof(DeviceConditions.ClientInstalled)),
        Cutout = s.Choice<CutoutPreset>(nameof(DeviceConditions.Cutout)),
        Phone = s.Choice<PhoneProfile>(nameof(DeviceConditions.Phone)),
    };

    /// <summary>The condition's own spelling of <paramref name="name"/> (names are case-insensitive, as settings are), or null.</summary>
    public static string? Find(string name) => Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Sets one condition from text, read exactly as the setting of that name; a bad value throws <see cref="SettingException"/>.</summary>
    public static void Set(DeviceConditions d, string name, string value)
    {
        var key = Find(name) ?? throw new ArgumentException($"no device condition is called {name}", nameof(name));
        var one = new ConfigurationBuilder().AddInMemoryCollection([new KeyValuePair<string, string?>(key, value)]).Build();
        Read(new SettingsReader(one)).ApplyTo(d);
    }
}
