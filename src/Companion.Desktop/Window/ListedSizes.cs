namespace Companion.Desktop.Window;

/// <summary>
/// The pixel sizes a face's text is drawn at on the phone screen, as named by the last two listings
/// of the screen's shapes: a size the listing before named and the latest does not is text the
/// screen no longer shows.
/// </summary>
internal sealed class ListedSizes(int largest)
{
    private bool[] before = new bool[largest + 1];
    private bool[] now = new bool[largest + 1];

    /// <summary>A listing begins: the one that ended becomes the one before.</summary>
    public void Begin()
    {
        (before, now) = (now, before);
        Array.Clear(now);
    }

    public void Add(int px) => now[px] = true;

    /// <summary>Whether the listing before named <paramref name="px"/> and the latest does not.</summary>
    public bool Left(int px) => before[px] && !now[px];
}
