using Companion.Device.Conditions;

namespace Companion.Desktop.Settings;

/// <summary>Device conditions read from the settings at start, under the same names as the device panel.</summary>
public static class DeviceSettings
{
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
    }
}
