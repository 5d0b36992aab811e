namespace Companion.Device.Ads;

/// <summary>What the ad network accepts: the form of an SDK key and of an ad-unit id, and its error codes.</summary>
internal static class AdRules
{
    public const int KeyLength = 86;
    public const int AdUnitIdLength = 16;

    public const int NoFill = 204;
    public const int InvalidAdUnit = 400;
    public const int NotInitialized = 412;
    public const int NotReady = 409;
    public const int NetworkError = 503;

    public static bool IsValidKey(string? key) =>
        key is { Length: KeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsValidAdUnitId(string adUnitId) =>
        adUnitId.Length == AdUnitIdLength && adUnitId.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
