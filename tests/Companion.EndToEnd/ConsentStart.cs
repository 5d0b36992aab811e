using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// The app in the window on a fresh data folder, notifications already allowed, its time service and
/// probe on the walk's loopback servers, started as far as the consent screen.
/// </summary>
public sealed class ConsentStart : IDisposable
{
    private readonly TempFolder data = new();
    private readonly WalkServers servers = new();

    public ConsentStart()
    {
        try
        {
            App = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed"]);
            servers.ReleaseTime();
            App.WaitForScene("GdprUpdated");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public AppProcess App { get; }

    /// <summary>The theme colour the start picked, as its trace line gives it ("#RRGGBB").</summary>
    public string ThemeColor() => App.WaitForTrace("prefs", t => t.StartsWith("color=#", StringComparison.Ordinal)).Split('=')[1];

    public void Dispose()
    {
        // Null when the program could not be started.
        App?.Dispose();
        servers.Dispose();
        data.Dispose();
    }
}
