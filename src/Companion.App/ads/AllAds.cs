using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Companion.App.Config;
using Companion.App.Platform;
using Companion.Runtime.Objects;
using Companion.Runtime.Tasks;
using Companion.Runtime.Web;

namespace Companion.App.Ads;

/// <summary>
/// The app's one ad manager: survives scene changes and is reached through <see cref="Instance"/>.
/// It asks the time service for the day of the month, initialises the ad SDK (at the latest ten
/// seconds after creation), picks the day's ad units and keeps one ad of each kind loading or loaded.
/// </summary>
public sealed partial class AllAds : Component
{
    private const string UserId = "USER_ID";
    private const int SdkGeneration = 3;
    private const float InitializeFallbackSeconds = 10f;
    private const int AdUnitsPerTable = 6;

    private bool rewardGranted;
    private readonly float adOverlayDelay = 0.5f;
    private readonly int interstitialEvery = 2;
    private int interactionCount;
    private bool adUnitsChosen;
    private string interstitialAdUnitId = "";
    private int interstitialRetryAttempt;
    private string rewardedAdUnitId = "";
    private int rewardedRetryAttempt;
    private readonly AdLoad interstitialLoad = new();
    private readonly AdLoad rewardedLoad = new();
    private readonly Func<bool> isAlive;

    public bool Ads_initialization_done;

    public SceneObject? Network_error;

    private int dayOfMonth;
    private bool timeFetched;
    private bool sdkInitStarted;
    private long networkErrorHiddenInFrame = -1;

    private IAdSdk sdk = null!;
    private Endpoints endpoints = null!;
    private AdSdkSettings sdkSettings = null!;

    public AllAds() => isAlive = () => !IsDestroyed;

    public static AllAds? Instance { get; private set; }

    [SuppressMessage("Naming", "CA1707", Justification = "Scene data's click lists name this handler exactly.")]
    public void Recheck_network()
    {
        if (!Web.Network.InternetReachable && Ads_initialization_done)
        {
            return;
        }
        Network_error?.SetActive(false);
        // Taps are served before the per-frame step: the overlay stays hidden for the rest of this frame.
        networkErrorHiddenInFrame = Engine.CurrentFrame;
        if (!timeFetched)
        {
            StartTask(FetchDayOfMonth());
        }
        if (!sdkInitStarted)
        {
            ChooseAdUnits();
        }
    }

    /// <summary>The position in the ad-unit tables for a day: (day - 1) mod 6, never negative.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
    private static int adUnitIndexForDay(int day)
    {
        var r = (int)(((long)day - 1) % AdUnitsPerTable);
        return r < 0 ? r + AdUnitsPerTable : r;
    }

    /// <summary>The day in characters 8 and 9 of the time service's answer ("2025-03-07..." gives 7).</summary>
    private static bool TryReadDay(string answer, out int day)
    {
        day = 0;
        return answer.Length >= 10 && int.TryParse(answer.AsSpan(8, 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out day);
    }

    internal static void ResetProcessState() => Instance = null;

    protected override void OnCreated()
    {
        sdk = Services.Get<IAdSdk>();
        endpoints = Services.Get<Endpoints>();
        sdkSettings = Services.Get<AdSdkSettings>();
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Object.Destroy();
        }
        else
        {
            Scenes.KeepAcrossScenes(Object);
            // The overlay is shown from every later scene, so it travels with the manager.
            if (Network_error is { Parent: null } overlay)
            {
                Scenes.KeepAcrossScenes(overlay);
            }
            Instance = this;
        }
        StartTask(FetchDayOfMonth());
        StartTask(InitializeAdsSdkFallback());
    }

    protected override void OnFrame()
    {
        if (!Web.Network.InternetReachable && Network_error is { ActiveSelf: false } overlay && Engine.CurrentFrame != networkErrorHiddenInFrame)
        {
            overlay.SetActive(true);
        }
        if (timeFetched && !sdkInitStarted)
        {
            sdkInitStarted = true;
            InitializeAdsSdk();
        }
    }

    private IEnumerable<Wait?> FetchDayOfMonth()
    {
        using var request = Web.Get(endpoints.TimeServiceUrl);
        yield return Wait.For(request);
        if (request.Result == WebResult.Success)
        {
            timeFetched = true;
            if (TryReadDay(request.Text, out var day))
            {
                dayOfMonth = day;
                Log.Write("today from internet:Current_date ok " + DecimalText(dayOfMonth));
            }
            else
            {
                dayOfMonth = UtcDayOfMonth();
                Log.Write("today Local:Current_date  " + DecimalText(dayOfMonth));
            }
        }
        else
        {
            dayOfMonth = UtcDayOfMonth();
            Log.Write("today Error newtork :Current_date  " + DecimalText(dayOfMonth));
        }
    }

    private IEnumerable<Wait?> InitializeAdsSdkFallback()
    {
        yield return Wait.Seconds(InitializeFallbackSeconds);
        // Leaves sdkInitStarted clear on purpose: a time answer that comes later initialises once more.
        if (!sdkInitStarted)
        {
            InitializeAdsSdk();
        }
    }

    private void InitializeAdsSdk()
    {
        Log.Write("use admob N: " + DecimalText(SdkGeneration));
        sdk.Initialized += OnMainThread<AdSdkConfiguration>(OnAdsSdkInitialized);
        sdk.SetSdkKey(sdkSettings.SdkKey);
        sdk.SetUserId(UserId);
        sdk.Initialize();
    }

    private void OnAdsSdkInitialized(AdSdkConfiguration configuration)
    {
        adUnitsChosen = true;
        ChooseAdUnits();
        Log.Write("inter " + interstitialAdUnitId);
        Log.Write("Reward " + rewardedAdUnitId);
        InitializeInterstitialAds();
        InitializeRewardedAds();
        Ads_initialization_done = true;
    }

    private void ChooseAdUnits()
    {
        var index = adUnitIndexForDay(dayOfMonth);
        interstitialAdUnitId = atad_gm.Lv_inter_ids[index];
        rewardedAdUnitId = atad_gm.Lv_rwd_ids[index];
    }

    private int UtcDayOfMonth() => Services.Get<TimeProvider>().GetUtcNow().Day;

    private static string DecimalText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
