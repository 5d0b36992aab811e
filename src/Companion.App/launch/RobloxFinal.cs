/*
 * Leads from the Play button to a confirmation window, and from there to starting another app
 * through the Java bridge. With a rewarded ad ready, Play only shows the ad, and the window opens
 * later from the reward event; otherwise it opens at once. The reward events are subscribed while
 * the component is enabled, and the path through the ad depends on that subscription. On Android
 * the back key returns to the guide.
 */
using System.Diagnostics.CodeAnalysis;
using Companion.App.Ads;
using Companion.App.Config;
using Companion.App.Engagement;
using Companion.App.Platform;
using Companion.App.Theme;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Launch;

/// <summary>
/// The final screen: Play gates the launch confirmation behind a rewarded ad (or an interstitial when
/// none is ready), and Yes starts the game client straight into the configured place.
/// </summary>
public sealed partial class RobloxFinal : Component
{
    public const string ClientPackage = "com.roblox.client";
    public const string ClientLaunchActivity = "com.roblox.client.ActivityProtocolLaunch";
    public const string ActionView = "android.intent.action.VIEW";
    public const string DeepLinkScheme = "robloxmobile";

    public Camera? Maincam;
    public Image? option1;
    public Image? option2;
    public Image? option3;
    public Image? option4;
    public SceneObject? ConsentWindow;

    public void Play()
    {
        var ads = AllAds.Instance;
        if (ads is not null && ads.IsRewardedVidAvaliable())
        {
            ads.ShowRewardedAd();
            return;
        }
        // The window does not wait for the interstitial to close, and with no ad manager it opens
        // without an ad.
        ads?.ShowInterstitial();
        ConsentWindow?.SetActive(true);
    }

    public void YesRunRoblox()
    {
        var deepLink = DeepLinkScheme + "://placeID=" + atad_gm.Rx_di;
        try
        {
            var bridge = Services.Get<IJavaBridge>();
            var activity = bridge.CurrentActivity();
            var packageManager = activity.Call("getPackageManager") as IJavaObject;
            var uri = bridge.Require(JavaNames.Uri).CallStatic("parse", deepLink);
            // Android returns no launch intent when, for instance, the client is not installed;
            // the press then ends without a message.
            if (packageManager?.Call("getLaunchIntentForPackage", ClientPackage) is not IJavaObject intent)
            {
                return;
            }
            // The launch intent is reused with its target, action and data replaced, so that the
            // client receives the link; all three must be set before startActivity.
            intent.Call("setClassName", ClientPackage, ClientLaunchActivity);
            intent.Call("setAction", ActionView);
            intent.Call("setData", uri);
            activity.Call("startActivity", intent);
        }
        catch (JavaException ex)
        {
            // Require and CurrentActivity throw JavaException too, so a missing class or activity
            // also ends here as a log line.
            Log.Write("Game client launch failed: " + ex.Message);
        }
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Scene data binds clicks to instance methods.")]
    public void NotRunRoblox()
    {
    }

    public void CloseConsentWindow() => ConsentWindow?.SetActive(false);

    [SuppressMessage("Performance", "CA1822", Justification = "Scene data binds clicks to instance methods.")]
    public void RateYes() => RateUsController.Instance?.ShowRateUs();

    [SuppressMessage("Performance", "CA1822", Justification = "Scene data binds clicks to instance methods.")]
    public void RateNo()
    {
    }

    public void PrevFunction() => Scenes.Load(SceneNames.Guide);

    protected override void OnCreated() => ThemeShades.Apply(Maincam, option1, option2, option3, option4);

    protected override void OnEnabled()
    {
        if (AllAds.Instance is { } ads)
        {
            ads.RewardCallBackOk += OnRewardOk;
            ads.RewardCallBackNo += OnRewardNo;
        }
    }

    protected override void OnDisabled()
    {
        // Mirrors OnEnabled, so that a disabled screen does not open its window on a reward and
        // repeated enabling does not stack handlers.
        if (AllAds.Instance is { } ads)
        {
            ads.RewardCallBackNo -= OnRewardNo;
            ads.RewardCallBackOk -= OnRewardOk;
        }
    }

    protected override void OnFrame()
    {
        if (PlayerPlatform.Of(Services).IsAndroid && Keys.BackDown)
        {
            PrevFunction();
        }
    }

    private void OnRewardOk() => ConsentWindow?.SetActive(true);

    private void OnRewardNo()
    {
    }
}
