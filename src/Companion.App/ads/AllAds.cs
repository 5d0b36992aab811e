using Companion.Runtime.Objects;

namespace Companion.App.Ads;

/// <summary>The app's one ad manager: survives scene changes and is reached through <see cref="Instance"/>.</summary>
public sealed class AllAds : Component
{
    public static AllAds? Instance { get; private set; }

    public bool Ads_initialization_done;

    public SceneObject? Network_error;

    public event Action? RewardCallBackOk;

    public event Action? RewardCallBackNo;

    public void ShowInterstitial()
    {
    }

    public void ShowRewardedAd()
    {
    }

    public bool IsInterstitialAvaliable() => false;

    public bool IsRewardedVidAvaliable() => false;

    public bool AdsInterAcitonTrigger() => false;

    public void Recheck_network()
    {
    }

    internal static void ResetProcessState() => Instance = null;

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        Scenes.KeepAcrossScenes(Object);
        _ = RewardCallBackOk;
        _ = RewardCallBackNo;
    }
}
