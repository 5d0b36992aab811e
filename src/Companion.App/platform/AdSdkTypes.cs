namespace Companion.App.Platform;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>What the SDK reports with its initialisation.</summary>
public sealed record AdSdkConfiguration(string UserId, IReadOnlyList<string> Networks);

/// <summary>The ad an event is about.</summary>
public sealed record AdInfo(string AdUnitId, AdKind Kind, string Network, string Creative, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What a rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);
