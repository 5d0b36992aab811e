using Companion.App.Platform;
using Companion.Runtime.Tasks;

namespace Companion.App.Ads;

// Ad traffic: the SDK's events of both kinds, loads with growing retry waits, shows behind the pre-ad
// overlay, the reward report, and the interaction rule that turns page turns into interstitials.
// Each kind has at most one load out and one retry pending: handlers registered twice (a second
// initialisation) would otherwise double the loads on every failure until the app stalls.
public sealed partial class AllAds
{
    private const int MaxRetryExponent = 6;

    // Field-like events swap their handler list by compare-and-swap, so screens may subscribe from
    // any thread; removing takes out the most recent equal handler.

    /// <summary>Raised when a rewarded ad grants its reward.</summary>
    public event Action? RewardCallBackOk;

    /// <summary>Raised when a rewarded ad closes without having granted its reward.</summary>
    public event Action? RewardCallBackNo;

    /// <summary>How many handlers each reward event holds; long runs check that screens leave none behind.</summary>
    internal int RewardCallBackOkCount => RewardCallBackOk?.GetInvocationList().Length ?? 0;

    internal int RewardCallBackNoCount => RewardCallBackNo?.GetInvocationList().Length ?? 0;

    public void ShowInterstitial()
    {
        if (sdk.Interstitial.IsReady(interstitialAdUnitId))
        {
            StartTask(ShowInterstitialAfterOverlay());
        }
    }

    public void ShowRewardedAd()
    {
        if (sdk.Rewarded.IsReady(rewardedAdUnitId))
        {
            StartTask(ShowRewardedAfterOverlay());
        }
    }

    public bool IsInterstitialAvaliable()
    {
        var ready = sdk.Interstitial.IsReady(interstitialAdUnitId);
        return ready && adUnitsChosen;
    }

    public bool IsRewardedVidAvaliable()
    {
        var ready = sdk.Rewarded.IsReady(rewardedAdUnitId);
        return ready && adUnitsChosen;
    }

    /// <summary>Counts one navigation interaction; the third, fifth, seventh... ask for an interstitial.</summary>
    public bool AdsInterAcitonTrigger()
    {
        var previous = interactionCount;
        interactionCount = previous + 1;
        if (previous == 0 || previous % interstitialEvery != 0)
        {
            return false;
        }
        ShowInterstitial();
        return true;
    }

    private void InitializeInterstitialAds()
    {
        var ads = sdk.Interstitial;
        ads.Loaded += OnMainThread<string, AdInfo>(OnInterstitialLoaded);
        ads.LoadFailed += OnMainThread<string, AdError>(OnInterstitialLoadFailed);
        ads.Displayed += OnMainThread<string, AdInfo>(OnInterstitialDisplayed);
        ads.Clicked += OnMainThread<string, AdInfo>(OnInterstitialClicked);
        ads.Hidden += OnMainThread<string, AdInfo>(OnInterstitialHidden);
        ads.DisplayFailed += OnMainThread<string, AdError, AdInfo>(OnInterstitialDisplayFailed);
        RequestInterstitial();
    }

    private void InitializeRewardedAds()
    {
        var ads = sdk.Rewarded;
        ads.Loaded += OnMainThread<string, AdInfo>(OnRewardedLoaded);
        ads.LoadFailed += OnMainThread<string, AdError>(OnRewardedLoadFailed);
        ads.Displayed += OnMainThread<string, AdInfo>(OnRewardedDisplayed);
        ads.Clicked += OnMainThread<string, AdInfo>(OnRewardedClicked);
        ads.RevenuePaid += OnMainThread<string, AdInfo>(OnRewardedRevenuePaid);
        ads.Hidden += OnMainThread<string, AdInfo>(OnRewardedHidden);
        ads.DisplayFailed += OnMainThread<string, AdError, AdInfo>(OnRewardedDisplayFailed);
        ads.ReceivedReward += OnMainThread<string, AdReward, AdInfo>(OnRewardedReceivedReward);
        RequestRewardedAd();
    }

    private void RequestInterstitial()
    {
        if (interstitialLoad.Start())
        {
            sdk.Interstitial.Load(interstitialAdUnitId);
        }
    }

    private void RequestRewardedAd()
    {
        if (rewardedLoad.Start())
        {
            sdk.Rewarded.Load(rewardedAdUnitId);
        }
    }

    private IEnumerable<Wait?> ShowInterstitialAfterOverlay()
    {
        ShowPreAdOverlay();
        yield return Wait.Seconds(adOverlayDelay);
        sdk.Interstitial.Show(interstitialAdUnitId, null, null);
    }

    private IEnumerable<Wait?> ShowRewardedAfterOverlay()
    {
        ShowPreAdOverlay();
        yield return Wait.Seconds(adOverlayDelay);
        sdk.Rewarded.Show(rewardedAdUnitId, null, null);
    }

    private void ShowPreAdOverlay() => PreAdOverlay?.SetActive(true);

    private void HidePreAdOverlay() => PreAdOverlay?.SetActive(false);

    /// <summary>The first child of the manager's first child, when the scene data gives one.</summary>
    private Runtime.Objects.SceneObject? PreAdOverlay =>
        Object.Children is [{ Children: [var overlay, ..] }, ..] ? overlay : null;

    private void OnInterstitialLoaded(string adUnitId, AdInfo info)
    {
        interstitialLoad.Answered();
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        if (interstitialLoad.RetryPending)
        {
            return;
        }
        interstitialLoad.Answered();
        interstitialRetryAttempt++;
        interstitialLoad.Retry(CallLater(nameof(RequestInterstitial), RetryWait(interstitialRetryAttempt)));
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo info) => HidePreAdOverlay();

    private void OnInterstitialClicked(string adUnitId, AdInfo info)
    {
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info) => RequestInterstitial();

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info) => RequestInterstitial();

    private void OnRewardedLoaded(string adUnitId, AdInfo info)
    {
        rewardedLoad.Answered();
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        if (rewardedLoad.RetryPending)
        {
            return;
        }
        rewardedLoad.Answered();
        rewardedRetryAttempt++;
        rewardedLoad.Retry(CallLater(nameof(RequestRewardedAd), RetryWait(rewardedRetryAttempt)));
    }

    private void OnRewardedDisplayed(string adUnitId, AdInfo info) => HidePreAdOverlay();

    private void OnRewardedClicked(string adUnitId, AdInfo info)
    {
    }

    private void OnRewardedRevenuePaid(string adUnitId, AdInfo info)
    {
    }

    private void OnRewardedReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        rewardGranted = true;
        Raise(RewardCallBackOk, nameof(RewardCallBackOk));
    }

    private void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        if (!rewardGranted)
        {
            Raise(RewardCallBackNo, nameof(RewardCallBackNo));
        }
        rewardGranted = false;
        RequestRewardedAd();
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo info) => RequestRewardedAd();

    /// <summary>Calls each handler of the list of this moment in order; one that throws is logged and the others still run.</summary>
    private void Raise(Action? handlers, string eventName)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"a handler of {eventName}");
            }
        }
    }

    /// <summary>2, 4, 8, 16, 32 seconds after the first five failures in a row, 64 from the sixth on.</summary>
    private static float RetryWait(int attempt) => (float)Math.Pow(2, Math.Min(MaxRetryExponent, attempt));

    // The SDK raises its events on its own thread; every handler here touches objects and delayed
    // calls, so each event is passed to the main thread before its handler runs.
    private Action<T> OnMainThread<T>(Action<T> handler)
    {
        var passed = new MainThreadEvent<T>(Engine.MainThread, isAlive, handler);
        return passed.Raise;
    }

    private Action<T1, T2> OnMainThread<T1, T2>(Action<T1, T2> handler)
    {
        var passed = new MainThreadEvent<(T1, T2)>(Engine.MainThread, isAlive, x => handler(x.Item1, x.Item2));
        return (a, b) => passed.Raise((a, b));
    }

    private Action<T1, T2, T3> OnMainThread<T1, T2, T3>(Action<T1, T2, T3> handler)
    {
        var passed = new MainThreadEvent<(T1, T2, T3)>(Engine.MainThread, isAlive, x => handler(x.Item1, x.Item2, x.Item3));
        return (a, b, c) => passed.Raise((a, b, c));
    }
}
