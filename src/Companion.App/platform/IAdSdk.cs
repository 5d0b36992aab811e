namespace Companion.App.Platform;

/// <summary>
/// The ad mediation SDK: one initialisation with a key and a user id, then interstitial and rewarded
/// ads by ad-unit id. It raises its events on a thread of its own, never on the main thread.
/// </summary>
public interface IAdSdk
{
    /// <summary>Raised each time the SDK reports that it is initialised.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    void SetSdkKey(string key);

    void SetUserId(string userId);

    void Initialize();

    IAdUnits Interstitial { get; }

    IRewardedAdUnits Rewarded { get; }
}

/// <summary>One kind of full-screen ad: load, readiness and show by ad-unit id, and the kind's events.</summary>
public interface IAdUnits
{
    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    void Show(string adUnitId, string? placement, string? customData);

    event Action<string, AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    event Action<string, AdInfo>? Displayed;

    event Action<string, AdInfo>? Clicked;

    event Action<string, AdInfo>? Hidden;

    event Action<string, AdError, AdInfo>? DisplayFailed;

    event Action<string, AdInfo>? RevenuePaid;
}

/// <summary>Rewarded ads: an interstitial kind that also grants a reward once watched.</summary>
public interface IRewardedAdUnits : IAdUnits
{
    event Action<string, AdReward, AdInfo>? ReceivedReward;
}
