using System.Globalization;
using Companion.Runtime.Diagnostics;

namespace Companion.Device.Conditions;

/// <summary>How the ad network fills requests of one kind.</summary>
public enum AdFill
{
    Always,
    Never,
    Sometimes,
}

/// <summary>The safe-area presets of the simulated phone.</summary>
public enum CutoutPreset
{
    None,
    Notch,
    Rounded,
}

/// <summary>
/// What a person can change about the simulated phone while the app runs (device panel, scenario
/// "set", settings). Every change takes effect at once and writes a "device" trace line.
/// </summary>
public sealed class DeviceConditions(EventTrace trace)
{
    private bool networkOn = true;
    private bool timeServiceReachable = true;
    private AdFill interstitialFill = AdFill.Always;
    private AdFill rewardedFill = AdFill.Always;
    private double fillProbability = 0.5;
    private double interstitialLatency = 1.0;
    private double rewardedLatency = 1.5;
    private bool rewardedWatchedToEnd = true;
    private bool clientInstalled = true;
    private CutoutPreset cutout = CutoutPreset.None;
    private PhoneProfile phone = PhoneProfile.Default;

    /// <summary>Raised after any change, with the condition's name.</summary>
    public event Action<string>? Changed;

    public bool NetworkOn { get => networkOn; set => Set(ref networkOn, value, nameof(NetworkOn)); }
    public bool TimeServiceReachable { get => timeServiceReachable; set => Set(ref timeServiceReachable, value, nameof(TimeServiceReachable)); }
    public AdFill InterstitialFill { get => interstitialFill; set => Set(ref interstitialFill, value, nameof(InterstitialFill)); }
    public AdFill RewardedFill { get => rewardedFill; set => Set(ref rewardedFill, value, nameof(RewardedFill)); }

    /// <summary>Chance of a fill for a kind set to <see cref="AdFill.Sometimes"/>.</summary>
    public double FillProbability { get => fillProbability; set => Set(ref fillProbability, Math.Clamp(value, 0, 1), nameof(FillProbability)); }

    /// <summary>Seconds from a load request to its answer, on the frame-loop clock.</summary>
    public double InterstitialLatency { get => interstitialLatency; set => Set(ref interstitialLatency, Math.Max(0, value), nameof(InterstitialLatency)); }
    public double RewardedLatency { get => rewardedLatency; set => Set(ref rewardedLatency, Math.Max(0, value), nameof(RewardedLatency)); }

    /// <summary>Whether the person lets a rewarded ad run to its reward; if not, they close it as soon as they can (an "ad watch" answer still watches that one to the end).</summary>
    public bool RewardedWatchedToEnd { get => rewardedWatchedToEnd; set => Set(ref rewardedWatchedToEnd, value, nameof(RewardedWatchedToEnd)); }

    /// <summary>Whether the game's client is installed on the simulated phone.</summary>
    public bool ClientInstalled { get => clientInstalled; set => Set(ref clientInstalled, value, nameof(ClientInstalled)); }

    public CutoutPreset Cutout { get => cutout; set => Set(ref cutout, value, nameof(Cutout)); }

    /// <summary>Which phone the device is: the screen's size, which the app lays itself out on.</summary>
    public PhoneProfile Phone { get => phone; set => Set(ref phone, value, nameof(Phone)); }

    private void Set<T>(ref T field, T value, string name)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        trace.Write(DeviceTraceKinds.Device, string.Create(CultureInfo.InvariantCulture, $"{name}={value}"));
        Changed?.Invoke(name);
    }
}
