namespace Companion.Device.Push;

/// <summary>What the phone holds about the app's permission to send notifications.</summary>
public enum NotificationPermission
{
    /// <summary>Not answered yet: asking shows the dialog.</summary>
    Ask,
    Allowed,
    Denied,
}
