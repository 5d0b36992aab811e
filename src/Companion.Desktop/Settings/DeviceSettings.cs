using System.Reflection;
using Companion.Device.Conditions;
using Microsoft.Extensions.Configuration;

namespace Companion.Desktop.Settings;

/// <summary>Device conditions read from the settings at start, under the same names as the device panel.</summary>
public static class DeviceSettings
{
    /// <summary>The conditions' names: the settable properties of <see cref="DeviceConditions"/>.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. typeof(DeviceConditions)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.SetMethod is { IsPublic: true })
        .Select(p => p.Name)];

    public static void Apply(SettingsReader s, DeviceConditions d)
    {
        d.NetworkOn = s.Flag(nameof(d.NetworkOn), d.NetworkOn);
        d.TimeServiceReachable = s.Flag(nameof(d.TimeServiceReachable), d.TimeServiceReachable);
        d.InterstitialFill = s.Choice(nameof(d.InterstitialFill), d.InterstitialFill);
        d.RewardedFill = s.Choice(nameof(d.RewardedFill), d.RewardedFill);
        d.FillProbability = s.Number(nameof(d.FillProbability), d.FillProbability, 0, 1);
        d.InterstitialLatency = s.Number(nameof(d.InterstitialLatency), d.InterstitialLatency, 0, 3600);
        d.RewardedLatency = s.Number(nameof(d.RewardedLatency), d.RewardedLatency, 0, 3600);
        d.RewardedWatchedToEnd = s.Flag(nameof(d.RewardedWatchedToEnd), d.RewardedWatchedToEnd);
        d.ClientInstalled = s.Flag(nameof(d.ClientInstalled), d.ClientInstalled);
        d.Cutout = s.Choice(nameof(d.Cutout), d.Cutout);
        d.Phone = s.Choice(nameof(d.Phone), d.Phone);
    }

    /// <summary>The condition's own spelling of <paramref name="name"/> (names are case-insensitive, as settings are), or null.</summary>
    public static string? Find(string name) => Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Sets one condition from text, read exactly as the setting of that name; a bad value throws <see cref="SettingException"/>.</summary>
    public static void Set(DeviceConditions d, string name, string value)
    {
        var key = Find(name) ?? throw new ArgumentException($"no device condition is called {name}", nameof(name));
        var one = new ConfigurationBuilder().AddInMemoryCollection([new KeyValuePair<string, string?>(key, value)]).Build();
        Apply(new SettingsReader(one), d);
    }
}
