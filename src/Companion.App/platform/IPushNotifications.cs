namespace Companion.App.Platform;

/// <summary>
/// The phone's push notification service, as the app sets it up: begin, hand over the handler and
/// the settings, complete, then choose how notifications show in the foreground and ask for permission.
/// </summary>
public interface IPushNotifications
{
    /// <summary>Starts the setup for <paramref name="appId"/>; <paramref name="senderProjectNumber"/> is null when the app has no sender project of its own.</summary>
    void BeginSetup(string appId, string? senderProjectNumber);

    /// <summary>Called on the main thread when the user opens one of the app's notifications.</summary>
    void SetOpenedHandler(Action<OpenedNotification> handler);

    void Configure(PushSettings settings);

    void CompleteSetup();

    void SetForegroundDisplay(ForegroundDisplay mode);

    /// <summary>Asks the user for permission to send notifications; the answer arrives on the main thread.</summary>
    void AskPermission(Action<bool> onAnswer);
}

/// <param name="AutoPrompt">The service asks for permission by itself during setup.</param>
/// <param name="OpenLaunchUrlsInApp">A notification's web address opens inside the app instead of the browser.</param>
public readonly record struct PushSettings(bool AutoPrompt, bool OpenLaunchUrlsInApp);

/// <summary>How a notification that arrives while the app is in front is shown.</summary>
public enum ForegroundDisplay
{
    None,
    InAppAlert,
    SystemNotification,
}

/// <summary>A notification the user opened.</summary>
public sealed record OpenedNotification(string Title, string Body);
