/*
 * Carries the device conditions that the settings gave, each nullable so that "not given" stays
 * distinct from false or zero. DeviceSettings.Read fills a record from a SettingsReader, and
 * ApplyTo then copies it onto a DeviceConditions. DeviceSettings.Set takes the same path for a
 * single condition: it reads a configuration with one key, so the other properties stay null and
 * leave the device as it was.
 */
using Companion.Device.Conditions;

namespace Companion.Desktop.Settings;

/// <summary>Device conditions given as settings; one left null keeps the phone's own start value (<see cref="DeviceConditions"/>).</summary>
public sealed record StartConditions
{
    public bool? NetworkOn { get; init; }
    public bool? TimeServiceReachable { get; init; }
    public AdFill? InterstitialFill { get; init; }
    public AdFill? RewardedFill { get; init; }
    public double? FillProbability { get; init; }
    public double? InterstitialLatency { get; init; }
    public double? RewardedLatency { get; init; }
    public bool? RewardedWatchedToEnd { get; init; }
    public bool? ClientInstalled { get; init; }
    public CutoutPreset? Cutout { get; init; }
    public PhoneProfile? Phone { get; init; }

    /// <summary>Sets the given conditions on <paramref name="device"/>; each change writes its "device" trace line.</summary>
    public void ApplyTo(DeviceConditions device)
    {
        // A null falls back to the device's present value, so the setter still runs, with what it
        // already holds. A given false is not null and does switch the condition off.
        device.NetworkOn = NetworkOn ?? device.NetworkOn;
        device.TimeServiceReachable = TimeServiceReachable ?? device.TimeServiceReachable;
        device.InterstitialFill = InterstitialFill ?? device.InterstitialFill;
        device.RewardedFill = RewardedFill ?? device.RewardedFill;
        device.FillProbability = FillProbability ?? device.FillProbability;
        device.InterstitialLatency = InterstitialLatency ?? device.InterstitialLatency;
        device.RewardedLatency = RewardedLatency ?? device.RewardedLatency;
        device.RewardedWatchedToEnd = RewardedWatchedToEnd ?? device.RewardedWatchedToEnd;
        device.ClientInstalled = ClientInstalled ?? device.ClientInstalled;
        device.Cutout = Cutout ?? device.Cutout;
        device.Phone = Phone ?? device.Phone;
    }
}
