namespace Companion.App.Platform;

/// <summary>The ad SDK's key, from the build's settings. It is a secret: never logged or shown.</summary>
public sealed class AdSdkSettings
{
    public required string SdkKey { get; init; }

    public override string ToString() => "AdSdkSettings (key hidden)";
}
