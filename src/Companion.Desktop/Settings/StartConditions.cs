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

    /// <summary>Sets the given conditions on <paramref name="device"/>, in the order above; each change writes its "device" trace line.</summary>
    public void ApplyTo(DeviceConditions device)
    {
        // Each property stands for the phone's condition of its name, so that the conditions are listed once, in DeviceSettings.Read.
        foreach (var given in typeof(StartConditions).GetProperties())
        {
            if (given.GetValue(this) is { } value)
            {
                typeof(DeviceConditions).GetProperty(given.Name)!.SetValue(device, value);
            }
        }
    }
}
