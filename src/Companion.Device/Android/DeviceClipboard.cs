using Companion.Runtime.Diagnostics;

namespace Companion.Device.Android;

/// <summary>
/// The simulated phone's clipboard. Headless it keeps the text in memory; in the window the text
/// also goes to the desktop's clipboard (<see cref="Desktop"/>). Every copy writes a "device" trace line with the text.
/// </summary>
public sealed class DeviceClipboard(EventTrace trace)
{
    public string Text { get; private set; } = "";

    /// <summary>Also puts copied text on the desktop's clipboard; the window sets it.</summary>
    public Action<string>? Desktop { get; set; }

    public void Copy(string text)
    {
        Text = text;
        trace.Write(DeviceTraceKinds.Device, "clipboard " + Quote(text));
        Desktop?.Invoke(text);
    }

    private static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
