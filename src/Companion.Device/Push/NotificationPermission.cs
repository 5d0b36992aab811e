using System.Diagnostics.CodeAnalysis;

namespace Companion.Device.Push;

/// <summary>What the phone holds about the app's permission to send notifications.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "Named after the phone's permission and the setting that presets it, not a code-access permission.")]
public enum NotificationPermission
{
    /// <summary>Not answered yet: asking shows the dialog.</summary>
    Ask,
    Allowed,
    Denied,
}
