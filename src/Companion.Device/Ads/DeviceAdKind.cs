using System.Globalization;
using Companion.App.Platform;
using Companion.Device.Conditions;
using Companion.Runtime;

namespace Companion.Device.Ads;

/// <summary>
/// One ad kind of the stand-in SDK. Loads answer after the kind's latency with a fill decided by the
/// device conditions; without the network they fail, and nothing is ready or shows. Shows put a
/// house ad over the whole window. State lives on the main thread; every event is raised on the
/// device thread. A load of the ad unit loaded last, answered as before, allocates nothing: its trace
/// lines and calls are kept (retries without the network come every minute, forever).
/// </summary>
internal sealed class DeviceAdKind : IRewardedAdUnits, IAdScreenEvents
{
    public const string HouseNetwork = "House";

    private readonly AdKind kind;
    private readonly string name;
    private readonly string scheduledWhat;
    private readonly Engine engine;
    private readonly DeviceConditions conditions;
    private readonly AdScreens screens;
    private readonly Func<bool> initialized;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private int served;

    // The ad unit of the last load, its trace line and its answers by (sent, filled); the last failure raised.
    private string? loadUnit;
    private string loadLine = "";
    private readonly Action?[] answers = new Action?[4];
    private (string AdUnitId, AdError Error, string Line, Action Raise)? lastFailure;

    public DeviceAdKind(AdKind kind, Engine engine, DeviceConditions conditions, AdScreens screens, Func<bool> initialized)
    {
        this.kind = kind;
        name = kind == AdKind.Rewarded ? "rewarded" : "interstitial";
        scheduledWhat = $"ad SDK stand-in: {name} load";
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
        if (adUnitId != loadUnit)
        {
            loadUnit = adUnitId;
            loadLine = $"load {name} {adUnitId}";
            Array.Clear(answers);
        }
        engine.Trace.Write(DeviceTraceKinds.Ads, loadLine);
        if (!initialized())
        {
            FailSoon(adUnitId, new AdError(AdRules.NotInitialized, "the SDK is not initialised"));
            return;
        }
        if (!AdRules.IsValidAdUnitId(adUnitId))
        {
            FailSoon(adUnitId, new AdError(AdRules.InvalidAdUnit, "the ad-unit id is not 16 lowercase hexadecimal digits"));
            return;
        }
        var sent = conditions.NetworkOn;
        var filled = DecideFill();
        var slot = (sent ? 2 : 0) + (filled ? 1 : 0);
        After(Latency, answers[slot] ??= Answer(adUnitId, sent, filled));
    }

    /// <summary>The answer to a load of <paramref name="adUnitId"/>, which went out with the network on or off and is filled or not.</summary>
    private Action Answer(string adUnitId, bool sent, bool filled) => () =>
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
            FailLoad(adUnitId, NoFill);
        }
    };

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

    private static readonly AdError NoNetwork = new(AdRules.NetworkError, "the network is off");
    private static readonly AdError NoFill = new(AdRules.NoFill, "no fill");

    private void After(double seconds, Action work) => engine.Scheduler.After(seconds, work, scheduledWhat);

    // The lambdas live in methods of their own: a method that captures its parameters allocates their
    // closure on every call, even on the path that makes no lambda.
    private void FailSoon(string adUnitId, AdError error) => After(0, () => FailLoad(adUnitId, error));

    private void FailLoad(string adUnitId, AdError error)
    {
        if (lastFailure is not { } f || f.AdUnitId != adUnitId || !ReferenceEquals(f.Error, error))
        {
            f = Failure(adUnitId, error);
            lastFailure = f;
        }
        Raised(f.Line, f.Raise);
    }

    private (string AdUnitId, AdError Error, string Line, Action Raise) Failure(string adUnitId, AdError error) =>
        (adUnitId, error, $"event {name} load failed {adUnitId} ({Describe(error)})", () => LoadFailed?.Invoke(adUnitId, error));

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
        Raised($"event {name} {what}", raise);
    }

    private void Raised(string line, Action raise)
    {
        engine.Trace.Write(DeviceTraceKinds.Ads, line);
        engine.WorkerThread.Run(raise);
    }

    private static string Describe(AdError error) => string.Create(CultureInfo.InvariantCulture, $"{error.Code}: {error.Message}");
}
