namespace Companion.Device.Android;

/// <summary>The simulated phone's clipboard.</summary>
public sealed class DeviceClipboard
{
    public string Text { get; set; } = "";
}
