using Companion.App.Platform;
using Companion.Device.Ads;
using Companion.Device.Conditions;
using Companion.Device.Input;
using Companion.Device.Screens;
using Companion.Runtime;

namespace Companion.Device.Android;

/// <summary>The Android side of the simulated phone: its Java classes on the bridge, its activity, and what it does with intents.</summary>
public sealed class AndroidDevice
{
    private AndroidDevice(HostActivity activity, ActivityStarter starter, DeviceClipboard clipboard, FrontScreens front, PhoneInput input)
    {
        Input = input;
        Front = front;
        Activity = activity;
        Starter = starter;
        Clipboard = clipboard;
    }

    /// <summary>The share sheet and other apps while they are in front of the app.</summary>
    public FrontScreens Front { get; }

    /// <summary>The phone's input: back key, taps, leaving and coming back to the app.</summary>
    public PhoneInput Input { get; }

    public HostActivity Activity { get; }
    public ActivityStarter Starter { get; }
    public DeviceClipboard Clipboard { get; }

    /// <summary>
    /// Registers the classes on <paramref name="bridge"/>, makes the app's "open URI" reach the phone
    /// (and the desktop's browser with <paramref name="openWebInBrowser"/>), and adds itself (for the
    /// hosts) and its platform to the engine's services. The share sheet tells of a copy with <paramref name="toast"/>.
    /// </summary>
    public static AndroidDevice Install(Engine engine, JavaBridge bridge, DeviceConditions conditions, DeviceAnswers answers, Toast toast, bool openWebInBrowser)
    {
        var ui = new DeviceUi(engine);
        var front = new FrontScreens(engine, answers);
        var clipboard = new DeviceClipboard(engine.Trace);
        var otherApp = new OtherAppScreen(ui, front);
        bool IsInstalled(string package) => package == GameClient.Package && conditions.ClientInstalled;
        string AppNameOf(string package) => package == engine.AppInfo.Identifier ? engine.AppInfo.ProductName : HouseApps.NameOf(package) ?? package;
        var starter = new ActivityStarter(engine.Trace, IsInstalled, new ShareSheet(ui, front, clipboard, toast, engine.Trace), otherApp, AppNameOf)
        {
            BackCaption = "Back to " + engine.AppInfo.ProductName,
        };
        if (openWebInBrowser)
        {
            starter.DesktopBrowser = new DesktopBrowser(engine.Trace).Open;
        }
        var activity = new HostActivity(engine.AppInfo.Identifier, new PackageManager(IsInstalled), starter);
        bridge.Register(new IntentClass());
        bridge.Register(new UriClass());
        bridge.Register(new PlayerClass(activity));
        engine.AppInfo.UriOpener = uri => OpenUri(starter, uri);
        var device = new AndroidDevice(activity, starter, clipboard, front, new PhoneInput(engine, front, otherApp));
        engine.Services.Add(PlayerPlatform.AndroidPhone);
        engine.Services.Add(device);
        engine.Services.Add(device.Input);
        return device;
    }

    /// <summary>As the player does on Android: a VIEW intent for the address; an address no app opens is dropped.</summary>
    private static void OpenUri(ActivityStarter starter, string uri)
    {
        var intent = JavaIntent.Create(IntentClass.ActionView);
        intent.Call("setData", new JavaUri(uri));
        try
        {
            starter.Start(intent);
        }
        catch (JavaException)
        {
            // The starter has traced that no activity opens it; the player drops such an address silently.
        }
    }
}
