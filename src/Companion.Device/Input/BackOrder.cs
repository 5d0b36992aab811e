namespace Companion.Device.Input;

/// <summary>Who takes the phone's back key first, when several of its screens are up (the app's modal dialogs come after all of them).</summary>
public static class BackOrder
{
    /// <summary>The notification permission prompt: back denies.</summary>
    public const int Prompt = 0;

    /// <summary>A full-screen ad: back does what its close control does, once that is offered.</summary>
    public const int FullScreenAd = 1;

    /// <summary>The share sheet: back cancels.</summary>
    public const int ShareSheet = 2;

    /// <summary>The game client's, the store's, the browser's or another app's screen: back returns to the app.</summary>
    public const int OtherApp = 3;
}
