namespace Companion.Runtime.Services;

/// <summary>Keys that went down during the current frame.</summary>
public sealed class Keys
{
    private bool backQueued;

    /// <summary>The back key (Escape) went down during this frame.</summary>
    public bool BackDown { get; private set; }

    /// <summary>Hosts call this when the key goes down; it counts for the next frame.</summary>
    public void PressBack() => backQueued = true;

    internal void BeginFrame()
    {
        BackDown = backQueued;
        backQueued = false;
    }
}
