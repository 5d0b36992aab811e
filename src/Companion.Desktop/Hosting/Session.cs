using Companion.App;
using Companion.App.Config;
using Companion.App.Platform;
using Companion.Desktop.Settings;
using Companion.Device.Ads;
using Companion.Device.Android;
using Companion.Device.Conditions;
using Companion.Device.Plugin;
using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;

namespace Companion.Desktop.Hosting;

/// <summary>Everything the app runs on, put together from the settings: the engine, the device's stand-ins and the app's scenes.</summary>
public sealed class Session : IDisposable
{
    public const string DefaultTimeServiceUrl = "http://time.brookhaven-companion.app/today";
    public const string DefaultProbeUrl = "https://example.com/";
    public const string DefaultProductName = "Brookhaven RP Guide";
    public const string DefaultIdentifier = "com.companionapps.brookhavenguide";

    private readonly List<IDisposable> owned = [];

    private Session(Engine engine, DeviceConditions device, JavaBridge bridge, SessionPaths paths, SettingsReader settings)
    {
        Engine = engine;
        Device = device;
        Bridge = bridge;
        Paths = paths;
        Settings = settings;
    }

    public Engine Engine { get; }
    public DeviceConditions Device { get; }
    public JavaBridge Bridge { get; }
    public SessionPaths Paths { get; }
    public SettingsReader Settings { get; }

    /// <summary>The size the window opens with; the phone's screen size is the profile's, whatever the window.</summary>
    public (int Width, int Height) WindowSize { get; private init; }

    /// <summary>Answers a person can give to what the device shows.</summary>
    public Companion.Device.Screens.DeviceAnswers Answers => Engine.Services.Get<Companion.Device.Screens.DeviceAnswers>();

    /// <summary>Builds a session; a bad setting throws <see cref="SettingException"/>, a bad scene file <see cref="SceneDataException"/>.</summary>
    public static Session Create(SettingsReader settings, SessionOptions options)
    {
        CompanionApp.ResetProcessState();
        var paths = SessionPaths.From(settings, options.DataFolder);
        var catalog = SceneCatalog.Load(paths.Scenes, CompanionApp.ComponentTypes(), paths.Assets);
        var appInfo = new AppInfo
        {
            Identifier = settings.Text("Identifier", DefaultIdentifier),
            ProductName = settings.Text("ProductName", DefaultProductName),
            DataFolder = paths.Data,
            AssetsFolder = paths.PackagedAssets,
        };
        IClock clock = options.Headless ? new VirtualClock() : new RealClock();
        var seed = settings.Raw("RandomSeed") is { Length: > 0 } ? settings.Int("RandomSeed", 0) : (int?)null;
        var engine = new Engine(new EngineOptions { Clock = clock, Scenes = catalog, AppInfo = appInfo, RandomSeed = seed, HonestWebTime = options.HonestWebTime });
        var device = new DeviceConditions(engine.Trace);
        DeviceSettings.Apply(settings, device);

        // ---- the phone's screen and the safe area of its cut-out ----
        ApplyPhone(engine.Screen, device);
        device.Changed += name =>
        {
            if (name is nameof(DeviceConditions.Cutout) or nameof(DeviceConditions.Phone))
            {
                ApplyPhone(engine.Screen, device);
            }
        };
        // ---- end of safe area ----

        var bridge = new JavaBridge();
        engine.Services.Add<IJavaBridge>(bridge);
        engine.Services.Add(device);
        var answers = new Companion.Device.Screens.DeviceAnswers();
        engine.Services.Add(answers);
        engine.Services.Add<IPushNotifications>(new Companion.Device.Push.PushService(engine, new Companion.Device.Screens.DeviceUi(engine), answers, Path.Combine(paths.Data, Companion.Device.Push.PushService.PermissionFileName), settings.Choice("NotificationPermission", Companion.Device.Push.NotificationPermission.Ask)));

        // ---- mod installer plugin and probe ----
        engine.Services.Add(new Endpoints
        {
            TimeServiceUrl = settings.Url("TimeServiceUrl", DefaultTimeServiceUrl),
            ProbeUrl = settings.Url("ProbeUrl", DefaultProbeUrl),
        });
        engine.Services.Add(new InstallerPluginSettings { PluginClassName = settings.Text("pluginClassName", InstallerPlugin.DefaultClassName) });
        var toast = new Toast(new DeviceUi(engine));
        engine.Services.Add(toast);
        bridge.Register(new PluginClass(engine.Trace, engine.Log, new ClientModsFolder(paths.Data), toast));
        // ---- end of mod installer plugin and probe ----

        // ---- Android classes and intent screens ----
        AndroidDevice.Install(engine, bridge, device, answers, settings.Flag("OpenWebInBrowser", false));
        // ---- end of Android classes and intent screens ----

        // ---- ad manager: SDK key, device clock, ad SDK, time service reachability ----
        engine.Services.Add(new AdSdkSettings { SdkKey = settings.Text("AdsSdkKey", "") });
        engine.Services.Add(TimeProvider.System);
        engine.Services.Add<IAdSdk>(new DeviceAdSdk(engine, device, answers));
        var timeService = new Uri(engine.Services.Get<Endpoints>().TimeServiceUrl);
        engine.Web.Network = new DeviceNetwork(device, timeService);
        // ---- end of ad manager ----

        var session = new Session(engine, device, bridge, paths, settings)
        {
            WindowSize = (settings.Int("WindowWidth", engine.Screen.Width, 200, 4000), settings.Int("WindowHeight", engine.Screen.Height, 300, 4000)),
        };
        session.owned.Add(engine);
        return session;
    }

    /// <summary>Loads the start scene; the first frame follows with the first <see cref="Engine.Step"/>.</summary>
    public void Start() => Engine.Start(SceneNames.Start);

    /// <summary>The screen takes the phone's size, as a real device would on a new display, and the cut-out's safe area follows.</summary>
    private static void ApplyPhone(Screen screen, DeviceConditions device)
    {
        var (width, height) = PhoneProfiles.ScreenOf(device.Phone);
        screen.Resize(width, height);
        screen.SetSafeArea(CutoutGeometry.SafeArea(device.Cutout, width, height));
    }

    /// <summary>Disposed with the session (stand-ins with threads or windows of their own).</summary>
    public void Own(IDisposable disposable) => owned.Add(disposable);

    public void Dispose()
    {
        foreach (var d in Enumerable.Reverse(owned))
        {
            d.Dispose();
        }
    }
}

/// <summary>How a session runs: headless or in the window, which data folder, whether web time is honest.</summary>
public sealed record SessionOptions
{
    public bool Headless { get; init; }

    /// <summary>Overrides the DataFolder setting (--fresh, tests).</summary>
    public string? DataFolder { get; init; }

    public bool HonestWebTime { get; init; } = true;
}
