using System.Globalization;
using Companion.App.Platform;
using Companion.Device.Conditions;
using Companion.Runtime;

namespace Companion.Device.Ads;

/// <summary>
/// One ad kind of the stand-in SDK. Loads answer after the kind's latency with a fill decided by the
/// device conditions; without the network they fail, and nothing is ready or shows. Shows put a
/// house ad over the whole window. State lives on the main thread; every event is raised on the
/// device thread.
/// </summary>
internal sealed class DeviceAdKind : IRewardedAdUnits, IAdScreenEvents
{
    public const string HouseNetwork = "House";

    private readonly AdKind kind;
    private readonly string name;
    private readonly Engine engine;
    private readonly DeviceConditions conditions;
    private readonly AdScreens screens;
    private readonly Func<bool> initialized;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private int served;

    public DeviceAdKind(AdKind kind, Engine engine, DeviceConditions conditions, AdScreens screens, Func<bool> initialized)
    {
        this.kind = kind;
        name = kind == AdKind.Rewarded ? "rewarded" : "interstitial";
        this.engine = engine;
        this.conditions = conditions;
        this.screens = screens;
        this.initialized = initialized;
    }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdReward, AdInfo>? ReceivedReward;

    private AdFill Fill => kind == AdKind.Rewarded ? conditions.RewardedFill : conditions.InterstitialFill;

    private double Latency => kind == AdKind.Rewarded ? conditions.RewardedLatency : conditions.InterstitialLatency;

    public void Load(string adUnitId)
    {
        engine.Trace.Write(DeviceTraceKinds.Ads, $"load {name} {adUnitId}");
        if (!initialized())
        {
            After(0, () => FailLoad(adUnitId, new AdError(AdRules.NotInitialized, "the SDK is not initialised")));
            return;
        }
        if (!AdRules.IsValidAdUnitId(adUnitId))
        {
            After(0, () => FailLoad(adUnitId, new AdError(AdRules.InvalidAdUnit, "the ad-unit id is not 16 lowercase hexadecimal digits")));
            return;
        }
        var sent = conditions.NetworkOn;
        var filled = DecideFill();
        After(Latency, () =>
        {
            // A request needs the network when it goes out and when its answer comes back.
            if (!sent || !conditions.NetworkOn)
            {
                FailLoad(adUnitId, NoNetwork);
            }
            else if (filled)
            {
                ready.Add(adUnitId);
                var info = Info(adUnitId);
                Raise($"loaded {adUnitId}", () => Loaded?.Invoke(adUnitId, info));
            }
            else
            {
                FailLoad(adUnitId, new AdError(AdRules.NoFill, "no fill"));
            }
        });
    }

    /// <summary>A loaded ad shows only while the network is on.</summary>
    public bool IsReady(string adUnitId) => conditions.NetworkOn && ready.Contains(adUnitId);

    public void Show(string adUnitId, string? placement, string? customData)
    {
        engine.Trace.Write(DeviceTraceKinds.Ads, $"show {name} {adUnitId}");
        var info = Info(adUnitId);
        var error = !conditions.NetworkOn ? NoNetwork
            : !ready.Remove(adUnitId) ? new AdError(AdRules.NotReady, "no ad is ready for this ad unit")
            : null;
        if (error is not null)
        {
            Raise($"display failed {adUnitId} ({Describe(error)})", () => DisplayFailed?.Invoke(adUnitId, error, info));
            return;
        }
        served++;
        screens.Show(HouseAdScreen.Build(screens.Ui, info, this), name + " ad");
        Raise($"displayed {adUnitId}", () => Displayed?.Invoke(adUnitId, info));
        Raise($"revenue paid {adUnitId}", () => RevenuePaid?.Invoke(adUnitId, info));
    }

    bool IAdScreenEvents.WatchedToEnd => conditions.RewardedWatchedToEnd;

    void IAdScreenEvents.Clicked(AdInfo info) =>
        Raise($"clicked {info.AdUnitId}", () => Clicked?.Invoke(info.AdUnitId, info));

    void IAdScreenEvents.Rewarded(AdInfo info)
    {
        var reward = new AdReward("reward", 1);
        Raise($"received reward {info.AdUnitId}", () => ReceivedReward?.Invoke(info.AdUnitId, reward, info));
    }

    void IAdScreenEvents.Closed(HouseAdScreen screen, AdInfo info)
    {
        screens.Remove(screen);
        Raise($"hidden {info.AdUnitId}", () => Hidden?.Invoke(info.AdUnitId, info));
    }

    private static AdError NoNetwork => new(AdRules.NetworkError, "the network is off");

    private void After(double seconds, Action work) => engine.Scheduler.After(seconds, work, $"ad SDK stand-in: {name} load");

    private void FailLoad(string adUnitId, AdError error) =>
        Raise($"load failed {adUnitId} ({Describe(error)})", () => LoadFailed?.Invoke(adUnitId, error));

    private bool DecideFill() => Fill switch
    {
        AdFill.Always => true,
        AdFill.Never => false,
        _ => engine.Random.Range(0, 1_000_000) < conditions.FillProbability * 1_000_000,
    };

    // The next ad loaded after one was shown advertises the next house app.
    private AdInfo Info(string adUnitId) => new(adUnitId, kind, HouseNetwork, HouseApps.For(adUnitId, served).Name, 0);

    /// <summary>Traces the event on the main thread, in the frame it happens, then raises it from the device thread.</summary>
    private void Raise(string what, Action raise)
    {
        engine.Trace.Write(DeviceTraceKinds.Ads, $"event {name} {what}");
        engine.WorkerThread.Run(raise);
    }

    private static string Describe(AdError error) => string.Create(CultureInfo.InvariantCulture, $"{error.Code}: {error.Message}");
}
