namespace Companion.Device;

/// <summary>The trace kinds the device's stand-ins write, besides the runtime's own.</summary>
public static class DeviceTraceKinds
{
    /// <summary>Calls and events of the ad SDK.</summary>
    public const string Ads = "ads";

    /// <summary>Calls of the push service.</summary>
    public const string Push = "push";

    /// <summary>Intents the activity starts, and what the phone does with them.</summary>
    public const string Intent = "intent";

    /// <summary>Calls of the mod installer plugin.</summary>
    public const string Plugin = "plugin";

    /// <summary>Input, device conditions and what the phone's own screens do.</summary>
    public const string Device = "device";
}
