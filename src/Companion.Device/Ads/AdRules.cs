using System.Buffers;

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

    private static readonly SearchValues<char> KeyCharacters = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");
    private static readonly SearchValues<char> AdUnitCharacters = SearchValues.Create("0123456789abcdef");

    public static bool IsValidKey(string? key) =>
        key is { Length: KeyLength } && !key.AsSpan().ContainsAnyExcept(KeyCharacters);

    // Checked on every load, retries included: a search over the characters allocates nothing.
    public static bool IsValidAdUnitId(string adUnitId) =>
        adUnitId.Length == AdUnitIdLength && !adUnitId.AsSpan().ContainsAnyExcept(AdUnitCharacters);
}
