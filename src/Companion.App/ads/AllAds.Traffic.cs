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

    public bool IsInterstitialAvaliable() => IsAvailable(sdk.Interstitial, interstitialAdUnitId);

    public bool IsRewardedVidAvaliable() => IsAvailable(sdk.Rewarded, rewardedAdUnitId);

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

    // The targets of the delayed retries, called by name.
    private void RequestInterstitial() => Request(interstitialLoad, sdk.Interstitial, interstitialAdUnitId);

    private void RequestRewardedAd() => Request(rewardedLoad, sdk.Rewarded, rewardedAdUnitId);

    private IEnumerable<Wait?> ShowInterstitialAfterOverlay() => ShowAfterOverlay(sdk.Interstitial, () => interstitialAdUnitId);

    private IEnumerable<Wait?> ShowRewardedAfterOverlay() => ShowAfterOverlay(sdk.Rewarded, () => rewardedAdUnitId);

    private void ShowPreAdOverlay() => PreAdOverlay?.SetActive(true);

    private void HidePreAdOverlay() => PreAdOverlay?.SetActive(false);

    /// <summary>The first child of the manager's first child, when the scene data gives one.</summary>
    private Runtime.Objects.SceneObject? PreAdOverlay =>
        Object.Children is [{ Children: [var overlay, ..] }, ..] ? overlay : null;

    private void OnInterstitialLoaded(string adUnitId, AdInfo info) => Loaded(interstitialLoad, ref interstitialRetryAttempt);

    private void OnInterstitialLoadFailed(string adUnitId, AdError error) =>
        LoadFailed(interstitialLoad, ref interstitialRetryAttempt, nameof(RequestInterstitial));

    private void OnInterstitialDisplayed(string adUnitId, AdInfo info) => HidePreAdOverlay();

    private void OnInterstitialClicked(string adUnitId, AdInfo info)
    {
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info) => RequestInterstitial();

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info) => RequestInterstitial();

    private void OnRewardedLoaded(string adUnitId, AdInfo info) => Loaded(rewardedLoad, ref rewardedRetryAttempt);

    private void OnRewardedLoadFailed(string adUnitId, AdError error) =>
        LoadFailed(rewardedLoad, ref rewardedRetryAttempt, nameof(RequestRewardedAd));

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

    // What the two kinds do alike, each with its own SDK kind, ad unit, load traffic and retry count.

    private bool IsAvailable(IAdUnits ads, string adUnitId)
    {
        var ready = ads.IsReady(adUnitId);
        return ready && adUnitsChosen;
    }

    private static void Request(AdLoad load, IAdUnits ads, string adUnitId)
    {
        if (load.Start())
        {
            ads.Load(adUnitId);
        }
    }

    /// <summary>The overlay goes up, then the SDK shows the ad unit in use when the wait is over.</summary>
    private IEnumerable<Wait?> ShowAfterOverlay(IAdUnits ads, Func<string> adUnitId)
    {
        ShowPreAdOverlay();
        yield return Wait.Seconds(adOverlayDelay);
        ads.Show(adUnitId(), null, null);
    }

    private static void Loaded(AdLoad load, ref int retryAttempt)
    {
        load.Answered();
        retryAttempt = 0;
    }

    /// <summary>Counts the failure and sets a delayed call of <paramref name="request"/>; a failure while a retry is pending adds nothing.</summary>
    private void LoadFailed(AdLoad load, ref int retryAttempt, string request)
    {
        if (load.RetryPending)
        {
            return;
        }
        load.Answered();
        retryAttempt++;
        load.Retry(CallLater(request, RetryWait(retryAttempt)));
    }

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
