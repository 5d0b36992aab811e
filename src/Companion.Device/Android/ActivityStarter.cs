using Companion.App.Platform;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.UI;

namespace Companion.Device.Android;

/// <summary>
/// What the phone does with an intent given to startActivity: the chooser opens the share sheet, an
/// intent for the game client opens the client (when installed), a store details address opens the
/// store, a web address the browser. Each start is one "intent" trace line; anything else fails as
/// Android fails it, with no activity found.
/// </summary>
public sealed class ActivityStarter(EventTrace trace, Func<string, bool> isInstalled, ShareSheet shareSheet, OtherAppScreen otherApp, Func<string, string> appNameOf)
{
    public const string ClientBackPhrase = "client back";
    public const string StoreBackPhrase = "store back";
    public const string BrowserBackPhrase = "browser back";

    private static readonly Color ClientHeader = new(0.16f, 0.45f, 0.30f, 1f);
    private static readonly Color StoreHeader = new(0.10f, 0.42f, 0.75f, 1f);
    private static readonly Color BrowserHeader = new(0.30f, 0.32f, 0.38f, 1f);

    /// <summary>Also hands web addresses to the desktop's browser (a setting, off by default).</summary>
    public Action<string>? DesktopBrowser { get; set; }

    /// <summary>Every other app's way back names the app it returns to, which comes back where the person left it.</summary>
    public string BackCaption { get; init; } = "Back";

    public void Start(JavaIntent intent)
    {
        trace.Write(DeviceTraceKinds.Intent, "start " + intent.Describe());
        if (!TryStart(intent))
        {
            trace.Write(DeviceTraceKinds.Intent, "no activity");
            throw new JavaException($"android.content.ActivityNotFoundException: No Activity found to handle Intent {{ {intent.Describe()} }}");
        }
    }

    private bool TryStart(JavaIntent intent)
    {
        if (intent.Action == IntentClass.ActionChooser && intent.Extra(IntentClass.ExtraIntent) is JavaIntent target)
        {
            shareSheet.Open(intent.TextExtra(IntentClass.ExtraTitle), target);
            return true;
        }
        if (intent.TargetPackage is { } package)
        {
            return package == GameClient.Package && isInstalled(package) && OpenClient(intent);
        }
        if (intent.Action != IntentClass.ActionView || intent.Data is not { } data)
        {
            return false;
        }
        if (StoreAddress.DetailsId(data.Text) is { } id)
        {
            otherApp.Open(new OtherAppPage("Store", StoreHeader, appNameOf(id), [new("Package", id), new("Status", "Installed on this phone")], BackCaption, StoreBackPhrase));
            return true;
        }
        if (data.Scheme is "http" or "https")
        {
            otherApp.Open(new OtherAppPage("Browser", BrowserHeader, "Web page", [new("Address", data.Text)], BackCaption, BrowserBackPhrase));
            DesktopBrowser?.Invoke(data.Text);
            return true;
        }
        return false;
    }

    private bool OpenClient(JavaIntent intent)
    {
        PageField activity = new("Activity", intent.TargetClass ?? "");
        PageField[] fields = intent.Data is { } link ? [new("Opened with the link", link.Text), activity] : [new("Opened from", "its launcher"), activity];
        otherApp.Open(new OtherAppPage("Game client", ClientHeader, "Joining the experience...", fields, BackCaption, ClientBackPhrase));
        return true;
    }
}
