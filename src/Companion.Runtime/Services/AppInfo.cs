namespace Companion.Runtime.Services;

/// <summary>What the platform says about the running app, and the few things it does for it.</summary>
public sealed class AppInfo
{
    public required string Identifier { get; init; }
    public required string ProductName { get; init; }
    public required string DataFolder { get; init; }

    /// <summary>The packaged-assets folder.</summary>
    public required string AssetsFolder { get; init; }

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Hands an address to the device; set by the device stand-in.</summary>
    public Action<string> UriOpener { get; set; } = static _ => { };

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    public void OpenUri(string uri) => UriOpener(uri);

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
