using System.Diagnostics.CodeAnalysis;
using Companion.App.Ads;
using Companion.App.Config;
using Companion.App.Platform;
using Companion.App.Theme;
using Companion.Runtime.Objects;
using Companion.Runtime.Tasks;
using Companion.Runtime.UI;

namespace Companion.App.Startup;

/// <summary>
/// The loading screen: fixes the frame rate, colours its camera, starts push notifications, sets the
/// theme palette, then routes to the consent screen or the guide, with the first interstitial when
/// one is ready, or without one after <see cref="FallbackSeconds"/>. It also holds the palette that
/// every themed screen paints with.
/// </summary>
public sealed partial class Loading : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>Random picks use the first nine colours only, whatever the list's length.</summary>
    public const int PickedColors = 9;

    public const double FallbackSeconds = 13;

    public static Color UIBaseColor { get; private set; }
    [SuppressMessage("Naming", "CA1707", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
    public static Color UIBaseColor_Darker { get; private set; }
    [SuppressMessage("Naming", "CA1707", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
    public static Color UIBaseColor_Darker_2 { get; private set; }

    public List<string> hexcolors =
    [
        "#eb52ff",
        "#f94144",
        "#f8961e",
        "#90be6d",
        "#06d6a0",
        "#e56b6f",
        "#32cbff",
        "#966eff",
        "#fa20c4",
    ];

    public Camera? cam;

    /// <summary>Parses "#rrggbb" (alpha 1) or "#rrggbbaa"; a text that does not parse gives transparent black.</summary>
    public static Color HexToColor(string text)
    {
        return Color.TryParseHtml(text, out var color) ? color : Color.Clear;
    }

    public void Gotothiscene() => Scenes.Load(SceneNames.Guide);

    public void InterstitialIsAvailbleShowIt()
    {
        switch (Preferences.GetInt(PrefKeys.Consent, 0))
        {
            case 0:
                Scenes.Load(SceneNames.Consent);
                break;
            case 1:
                AllAds.Instance?.ShowInterstitial();
                Gotothiscene();
                break;
        }
    }

    internal static void ResetProcessState()
    {
        UIBaseColor = default;
        UIBaseColor_Darker = default;
        UIBaseColor_Darker_2 = default;
    }

    protected override void OnCreated()
    {
        AppInfo.TargetFrameRate = TargetFrameRate;
        var camera = cam ?? throw new InvalidOperationException($"Loading on {Object.Path} needs its cam set in the scene data");
        camera.Background = HexToColor(PickColor()).WithAlpha(1f);
        ThemeInk.ApplyToScene(Object.Engine, camera.Background);
    }

    protected override void OnFirstFrame()
    {
        StartPushNotifications();
        StartTask(WaitThenRoute());
        LoadThemePalette();
    }

    protected override void OnFrame()
    {
        if (AllAds.Instance is { Ads_initialization_done: true } ads && ads.IsInterstitialAvaliable())
        {
            ads.Ads_initialization_done = false;
            InterstitialIsAvailbleShowIt();
        }
    }

    private void StartPushNotifications()
    {
        if (Services.Find<IPushNotifications>() is not { } push)
        {
            Log.Write("push notifications are not available on this device");
            return;
        }
        push.BeginSetup(atad_gm.PushAppID, senderProjectNumber: null);
        push.SetOpenedHandler(OnNotificationOpened);
        push.Configure(new PushSettings(AutoPrompt: false, OpenLaunchUrlsInApp: false));
        push.CompleteSetup();
        push.SetForegroundDisplay(ForegroundDisplay.SystemNotification);
        push.AskPermission(OnPushPermissionAnswer);
    }

    private IEnumerable<Wait?> WaitThenRoute()
    {
        yield return Wait.Seconds(FallbackSeconds);
        switch (Preferences.GetInt(PrefKeys.Consent, 0))
        {
            case 0:
                Scenes.Load(SceneNames.Consent);
                break;
            case 1:
                Gotothiscene();
                break;
        }
    }

    private void LoadThemePalette()
    {
        var stored = Preferences.GetString(PrefKeys.ThemeColor, "");
        if (stored != "")
        {
            SetPalette(ThemePalette.From(HexToColor(stored)));
            return;
        }
        var picked = PickColor();
        SetPalette(ThemePalette.From(HexToColor(picked)));
        Preferences.SetString(PrefKeys.ThemeColor, picked);
    }

    private static void SetPalette(ThemePalette palette)
    {
        UIBaseColor = palette.Base;
        UIBaseColor_Darker = palette.Darker;
        UIBaseColor_Darker_2 = palette.Darker2;
    }

    private string PickColor()
    {
        if (hexcolors.Count < PickedColors)
        {
            throw new InvalidOperationException($"Loading on {Object.Path}: hexcolors holds {hexcolors.Count} colours, it needs at least {PickedColors}");
        }
        return hexcolors[Random.Range(0, PickedColors)];
    }

    // Notifications carry nothing the app acts on; opening one just brings the app to the front.
    private static void OnNotificationOpened(OpenedNotification notification)
    {
    }

    // The app works the same with or without notifications.
    private static void OnPushPermissionAnswer(bool allowed)
    {
    }
}
