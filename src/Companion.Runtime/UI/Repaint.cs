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

    /// <summary>
    /// A scene was loaded after this frame's hooks ran: its components have not had their first
    /// frame, so what it shows is not painted yet. A host presents nothing this frame and keeps the
    /// repaint pending; the next frame runs the scene's first frame and releases it.
    /// </summary>
    public bool Held { get; private set; }

    /// <summary>Something shown changed: the next presented frame draws it. Main thread only.</summary>
    public void Mark() => Needed = true;

    /// <summary>The host has drawn the current state.</summary>
    public void Clear() => Needed = false;

    internal void Hold() => Held = true;

    internal void Release() => Held = false;
}
