using Companion.Runtime.Services;

namespace Companion.App.Platform;

/// <summary>What the player runs on, as the app asks it: the platform's name.</summary>
public sealed record PlayerPlatform
{
    public const string Android = "Android";

    /// <summary>The phone the app is built for; the device registers it, and an engine with none (a bare test engine) runs the app as on it.</summary>
    public static readonly PlayerPlatform AndroidPhone = new();

    public string Name { get; init; } = Android;

    public bool IsAndroid => Name == Android;

    /// <summary>The platform the host registered, or <see cref="AndroidPhone"/>.</summary>
    public static PlayerPlatform Of(ServiceRegistry services) => services.Find<PlayerPlatform>() ?? AndroidPhone;
}
