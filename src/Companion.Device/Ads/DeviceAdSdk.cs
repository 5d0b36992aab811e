using System.Globalization;
using Companion.App.Platform;
using Companion.Device.Conditions;
using Companion.Device.Screens;
using Companion.Runtime;

namespace Companion.Device.Ads;

/// <summary>
/// The phone's ad mediation SDK: checks its key, reports initialisation after a short delay (again
/// for every later initialise), and serves house ads of both kinds. Delays run on the engine's
/// scheduler; events are raised on the device thread.
/// </summary>
public sealed class DeviceAdSdk : IAdSdk
{
    public const double InitializeSeconds = 0.5;

    private readonly Engine engine;
    private string? key;
    private string userId = "";
    private bool initialized;
    private bool refused;

    /// <summary>Gives the app the ad SDK, serving ads as <paramref name="conditions"/> say.</summary>
    public static DeviceAdSdk Install(Engine engine, DeviceConditions conditions, DeviceAnswers answers)
    {
        var sdk = new DeviceAdSdk(engine, conditions, answers);
        engine.Services.Add<IAdSdk>(sdk);
        return sdk;
    }

    public DeviceAdSdk(Engine engine, DeviceConditions conditions, DeviceAnswers answers)
    {
        this.engine = engine;
        var screens = new AdScreens(engine, answers);
        Interstitial = new DeviceAdKind(AdKind.Interstitial, engine, conditions, screens, () => initialized);
        Rewarded = new DeviceAdKind(AdKind.Rewarded, engine, conditions, screens, () => initialized);
    }

    public event Action<AdSdkConfiguration>? Initialized;

    public IAdUnits Interstitial { get; }

    public IRewardedAdUnits Rewarded { get; }

    public void SetSdkKey(string key)
    {
        this.key = key;
        // The key is a secret: only its length reaches the trace.
        engine.Trace.Write(DeviceTraceKinds.Ads, string.Create(CultureInfo.InvariantCulture, $"set key ({key.Length} characters)"));
    }

    public void SetUserId(string userId)
    {
        this.userId = userId;
        engine.Trace.Write(DeviceTraceKinds.Ads, "set user " + userId);
    }

    public void Initialize()
    {
        engine.Trace.Write(DeviceTraceKinds.Ads, "initialize");
        if (refused || !AdRules.IsValidKey(key))
        {
            if (!refused)
            {
                refused = true;
                engine.Log.Write($"Ad SDK: the SDK key was refused (it must be {AdRules.KeyLength} letters, digits, '-' or '_'); ads stay off until the AdsSdkKey setting is fixed.");
            }
            return;
        }
        var configuration = new AdSdkConfiguration(userId, [DeviceAdKind.HouseNetwork]);
        engine.Scheduler.After(InitializeSeconds, () =>
        {
            initialized = true;
            engine.Trace.Write(DeviceTraceKinds.Ads, "event initialized");
            engine.WorkerThread.Run(() => Initialized?.Invoke(configuration));
        }, "ad SDK stand-in: initialise");
    }
}
