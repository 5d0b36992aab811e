using Companion.App;
using Companion.App.Config;
using Companion.Desktop.Settings;
using Companion.Device.Ads;
using Companion.Device.Android;
using Companion.Device.Conditions;
using Companion.Device.Plugin;
using Companion.Device.Push;
using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;

namespace Companion.Desktop.Hosting;

/// <summary>Everything the app runs on, put together from the settings: the engine, the device's stand-ins and the app's scenes.</summary>
public sealed class Session : IDisposable
{
    private readonly List<IDisposable> owned = [];

    private Session()
    {
    }

    public required Engine Engine { get; init; }
    public required DeviceConditions Device { get; init; }
    public required JavaBridge Bridge { get; init; }
    public required SessionPaths Paths { get; init; }
    public required CompanionSettings Settings { get; init; }

    /// <summary>Answers a person can give to what the device shows.</summary>
    public required DeviceAnswers Answers { get; init; }

    /// <summary>The phone's notices (the plugin's and the share sheet's).</summary>
    public required Toast Toast { get; init; }

    /// <summary>The size the window opens with; the phone's screen size is the profile's, whatever the window.</summary>
    public required (int Width, int Height) WindowSize { get; init; }

    /// <summary>Builds a session; a bad data folder throws <see cref="SettingException"/>, a bad scene file <see cref="SceneDataException"/>.</summary>
    public static Session Create(CompanionSettings settings, SessionOptions options)
    {
        CompanionApp.ResetProcessState();
        var paths = SessionPaths.From(settings, options.DataFolder);
        var engine = NewEngine(settings, paths, options);
        var device = new DeviceConditions(engine.Trace);
        settings.Phone.Conditions.ApplyTo(device);
        PhoneScreen.Follow(engine.Screen, device);
        engine.Web.Network = new DeviceNetwork(device, new Uri(settings.Endpoints.TimeServiceUrl));
        GiveTheAppItsSettingsAndClock(engine.Services, settings);

        var answers = new DeviceAnswers();
        var toast = new Toast(new DeviceUi(engine));
        var bridge = JavaBridge.Install(engine);
        PushService.Install(engine, answers, paths.Data, settings.Phone.NotificationPermission);
        PluginClass.Install(engine, bridge, new ClientModsFolder(paths.Data), toast);
        AndroidDevice.Install(engine, bridge, device, answers, toast, settings.Phone.OpenWebInBrowser);
        DeviceAdSdk.Install(engine, device, answers);

        return new Session
        {
            Engine = engine,
            Device = device,
            Bridge = bridge,
            Paths = paths,
            Settings = settings,
            Answers = answers,
            Toast = toast,
            WindowSize = (settings.Window.Width ?? engine.Screen.Width, settings.Window.Height ?? engine.Screen.Height),
        };
    }

    private static Engine NewEngine(CompanionSettings settings, SessionPaths paths, SessionOptions options)
    {
        var appInfo = new AppInfo
        {
            Identifier = settings.App.Identifier,
            ProductName = settings.App.ProductName,
            DataFolder = paths.Data,
            AssetsFolder = paths.PackagedAssets,
        };
        return new Engine(new EngineOptions
        {
            Clock = options.Headless ? new VirtualClock() : new RealClock(),
            Scenes = SceneCatalog.Load(paths.Scenes, CompanionApp.ComponentTypes(), paths.Assets),
            AppInfo = appInfo,
            RandomSeed = settings.RandomSeed,
            HonestWebTime = options.HonestWebTime,
        });
    }

    /// <summary>What the app reads as its build's settings, and the phone's clock (its date picks the ad units when the time service cannot).</summary>
    private static void GiveTheAppItsSettingsAndClock(ServiceRegistry services, CompanionSettings settings)
    {
        services.Add(settings.Endpoints);
        services.Add(settings.Ads);
        services.Add(settings.Plugin);
        services.Add(TimeProvider.System);
    }

    /// <summary>Loads the start scene; the first frame follows with the first <see cref="Engine.Step"/>.</summary>
    public void Start() => Engine.Start(SceneNames.Start);

    /// <summary>Disposed with the session, before its engine (stand-ins with threads or windows of their own).</summary>
    public void Own(IDisposable disposable) => owned.Add(disposable);

    public void Dispose()
    {
        foreach (var d in Enumerable.Reverse(owned))
        {
            d.Dispose();
        }
        Engine.Dispose();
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
