using Companion.App.Ads;
using Companion.Testing;

namespace Companion.Desktop.Tests;

internal static class AdOnScreen
{
    /// <summary>Once both kinds are ready, shows an ad of <paramref name="kind"/> ("interstitial" or "rewarded") and returns when it is in front.</summary>
    public static void Show(AppHarness app, string kind)
    {
        var ads = AllAds.Instance!;
        app.WaitUntil(() => ads.IsInterstitialAvaliable() && ads.IsRewardedVidAvaliable());
        if (kind == "rewarded")
        {
            ads.ShowRewardedAd();
        }
        else
        {
            ads.ShowInterstitial();
        }
        app.WaitUntil(() => app.Engine.Overlays.Blocking == kind + " ad", 2);
    }
}
