/*
 * Passes a web address to the operating system's opener program and traces the outcome;
 * AndroidDevice hooks Open into the ActivityStarter when web links should reach the desktop.
 */
using System.ComponentModel;
using Companion.Runtime.Diagnostics;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Companion.Device.Android;

/// <summary>Hands a web address to the desktop's own browser: only http and https, as one argument, never through a shell.</summary>
public sealed class DesktopBrowser(EventTrace trace)
{
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public void Open(string address)
    {
        if (!IsWebAddress(address))
        {
            trace.Write(DeviceTraceKinds.Intent, "desktop browser refused a non-web address");
            return;
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            trace.Write(DeviceTraceKinds.Intent, "desktop browser " + address);
        }
        catch (Win32Exception ex)
        {
            // Process.Start throws Win32Exception when the opener program is missing, and catching
            // it keeps the simulated phone running with the reason in the trace.
            trace.Write(DeviceTraceKinds.Intent, $"desktop browser could not be started: {ex.Message}");
        }
    }
}
