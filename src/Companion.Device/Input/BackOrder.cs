namespace Companion.Device.Input;

/// <summary>
/// Who takes the phone's back key: the device's screens before the app's modal dialogs, and among
/// the device's screens the one in front. That is the one that came up last: it is drawn over the
/// others and takes the taps (another app opened over an ad hides the ad; an ad shown while the
/// permission prompt waits hides the prompt). Each screen claims the key as it is shown.
/// </summary>
public static class BackOrder
{
    /// <summary>
    /// Every screen of the device: the notification permission prompt (back denies), a full-screen ad
    /// (back does what its close control does, once that is offered), the share sheet (back cancels),
    /// the game client's, the store's, the browser's or another app's screen (back returns to the app).
    /// </summary>
    public const int DeviceScreen = 0;
}
