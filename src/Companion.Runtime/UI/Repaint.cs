namespace Companion.Runtime.UI;

/// <summary>
/// Whether what the phone shows has changed since a host last drew it. The scene graph marks it:
/// loads, activation, destruction, overlays, rects, sort order, and every drawn field of the UI
/// components; a host adds what only it sees (pointer hover, its own panels, its window).
/// </summary>
public sealed class Repaint
{
    /// <summary>Something changed since <see cref="Clear"/>; true before anything was drawn.</summary>
    public bool Needed { get; private set; } = true;

    /// <summary>Counts the marks, so that work that follows what is drawn can tell nothing changed since it last ran.</summary>
    public long Version { get; private set; }

    public void Mark()
    {
        Needed = true;
        Version++;
    }

    /// <summary>The host has drawn the current state.</summary>
    public void Clear() => Needed = false;
}
