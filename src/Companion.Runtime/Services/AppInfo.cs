namespace Companion.Runtime.Services;

/// <summary>What the platform says about the running app, and the few things it does for it.</summary>
public sealed class AppInfo
{
    /// <summary>The app's package identifier.</summary>
    public required string Identifier { get; init; }
    /// <summary>The app's name as a person sees it.</summary>
    public required string ProductName { get; init; }
    /// <summary>Where the app keeps what it writes (preferences, installed mods); the host creates it.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folder of the files packaged with the app (pictures, mods); scene data names pictures by paths under it.</summary>
    public required string AssetsFolder { get; init; }

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Hands an address to the device; set by the device stand-in.</summary>
    public Action<string> UriOpener { get; set; } = static _ => { };

    /// <summary>The app asked to quit; hosts stop stepping at the end of that frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>The exit code the app asked to quit with; 0 until it asks.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Hands <paramref name="uri"/> to the host (<see cref="UriOpener"/>); nothing happens until one is set.</summary>
    public void OpenUri(string uri) => UriOpener(uri);

    /// <summary>Asks the host to stop after this frame, with <paramref name="exitCode"/>; the frame itself runs to its end.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
