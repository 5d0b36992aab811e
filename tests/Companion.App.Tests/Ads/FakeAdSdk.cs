/*
 * Stands in for the ad SDK so that tests can play both sides of an ad's life. Calls from the code
 * under test are only recorded in lists and counters, and nothing happens in response until the
 * test raises the matching event. FakeAdSdk covers start-up and holds one FakeAdKind for each kind
 * of ad, which keeps its own records, ready flag and events. Each raise returns only after its
 * handlers have finished, so a test can check their effects on the next line.
 */
using Companion.App.Platform;

namespace Companion.App.Tests.Ads;

/// <summary>An ad SDK that records what the manager asks and raises events when a test says so, off the main thread.</summary>
internal sealed class FakeAdSdk : IAdSdk
{
    public event Action<AdSdkConfiguration>? Initialized;

    public FakeAdKind Interstitial { get; } = new(AdKind.Interstitial);
    public FakeAdKind Rewarded { get; } = new(AdKind.Rewarded);
    public int Initializations { get; private set; }

    /// <summary>
    /// The interface exposes the plain ad units, while tests use the public properties of the same
    /// name to reach the recorders and Raise methods on the same objects.
    /// </summary>
    IAdUnits IAdSdk.Interstitial => Interstitial;
    IRewardedAdUnits IAdSdk.Rewarded => Rewarded;

    public void SetSdkKey(string key)
    {
    }

    public void SetUserId(string userId)
    {
    }

    /// <summary>
    /// Counts the call without raising Initialized, so a test can look at the state between the
    /// request and the SDK's answer.
    /// </summary>
    public void Initialize() => Initializations++;

    public void ReportInitialized() => OffThread(() => Initialized?.Invoke(new AdSdkConfiguration("USER_ID", [])));

    /// <summary>Raises as the real SDK does: on a thread that is not the main thread.</summary>
    public static void OffThread(Action raise) => Task.Run(raise).Wait();
}

internal sealed class FakeAdKind(AdKind kind) : IRewardedAdUnits
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdReward, AdInfo>? ReceivedReward;

    /// <summary>Whether <see cref="IsReady"/> answers true, for any id.</summary>
    public bool Ready { get; set; }

    /// <summary>
    /// Ad unit ids in call order, repeats included. A load neither raises Loaded nor sets Ready;
    /// the test does both itself.
    /// </summary>
    public List<string> Loads { get; } = [];
    public List<string> Shows { get; } = [];
    public List<string> ReadyQueries { get; } = [];

    public void Load(string adUnitId) => Loads.Add(adUnitId);

    public bool IsReady(string adUnitId)
    {
        ReadyQueries.Add(adUnitId);
        return Ready;
    }

    public void Show(string adUnitId, string? placement, string? customData) => Shows.Add(adUnitId);

    /// <summary>
    /// Built anew on each read with the same values. Raised events therefore carry this fixed id,
    /// whatever id was passed to Load or Show.
    /// </summary>
    private AdInfo Info => new("0000000000000000", kind, "fake", "fake", 0);

    public void RaiseLoaded() => FakeAdSdk.OffThread(() => Loaded?.Invoke(Info.AdUnitId, Info));
    public void RaiseLoadFailed() => FakeAdSdk.OffThread(() => LoadFailed?.Invoke(Info.AdUnitId, new AdError(204, "no fill")));
    public void RaiseDisplayed() => FakeAdSdk.OffThread(() => Displayed?.Invoke(Info.AdUnitId, Info));
    public void RaiseClicked() => FakeAdSdk.OffThread(() => Clicked?.Invoke(Info.AdUnitId, Info));
    public void RaiseHidden() => FakeAdSdk.OffThread(() => Hidden?.Invoke(Info.AdUnitId, Info));
    public void RaiseDisplayFailed() => FakeAdSdk.OffThread(() => DisplayFailed?.Invoke(Info.AdUnitId, new AdError(409, "not ready"), Info));
    public void RaiseRevenuePaid() => FakeAdSdk.OffThread(() => RevenuePaid?.Invoke(Info.AdUnitId, Info));
    public void RaiseReward() => FakeAdSdk.OffThread(() => ReceivedReward?.Invoke(Info.AdUnitId, new AdReward("reward", 1), Info));
}
