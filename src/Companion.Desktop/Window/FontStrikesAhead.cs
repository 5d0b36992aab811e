namespace Companion.Desktop.Window;

/// <summary>
/// Atlases of one face rasterised on a worker before they are drawn (the sizes the first frame is
/// expected to draw, while the window opens), so that the frame only uploads them. The window's
/// thread never waits longer than making one itself: a size the worker has not begun yet it makes
/// on the spot, and it waits only for the one the worker is making. Each is taken once; those not
/// taken are let go by <see cref="Drop"/>.
/// </summary>
internal sealed class FontStrikesAhead
{
    private enum State
    {
        Waiting,
        Making,
        Made,
        Gone,
    }

    private sealed class Strike
    {
        public State State;
        public FontAtlas? Atlas;
    }

    private readonly FontAtlas source;
    private readonly List<(int Px, Strike Strike)> strikes = [];

    /// <param name="source">The face as measured: its file's bytes and codepoints are rasterised.</param>
    /// <param name="sizes">Whole pixel sizes, in the order to make them.</param>
    public FontStrikesAhead(FontAtlas source, IEnumerable<int> sizes)
    {
        this.source = source;
        foreach (var px in sizes.Distinct())
        {
            strikes.Add((px, new Strike()));
        }
    }

    /// <summary>Makes every size asked for that nobody has taken or begun; on the worker.</summary>
    public void MakeAll()
    {
        // The list is not changed once made; the states are, under the lock.
        foreach (var (px, strike) in strikes)
        {
            lock (strikes)
            {
                if (strike.State != State.Waiting)
                {
                    continue;
                }
                strike.State = State.Making;
            }
            FontAtlas? atlas = null;
            try
            {
                atlas = FontAtlas.Rasterize(source.Data, source.Codepoints, px);
            }
            finally
            {
                // Whatever happened, nobody is left waiting for it.
                Settle(strike, atlas);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="px"/> was asked for ahead; then <paramref name="atlas"/> is its atlas
    /// (null when it could not be rasterised), made by the worker or, if it had not begun it, here.
    /// </summary>
    public bool TryTake(int px, out FontAtlas? atlas)
    {
        atlas = null;
        Strike? strike;
        lock (strikes)
        {
            strike = Find(px);
            if (strike is null || strike.State == State.Gone)
            {
                return false;
            }
            while (strike.State == State.Making)
            {
                Monitor.Wait(strikes);
            }
            var waiting = strike.State == State.Waiting;
            (atlas, strike.Atlas, strike.State) = (strike.Atlas, null, State.Gone);
            if (!waiting)
            {
                return true;
            }
        }
        atlas = FontAtlas.Rasterize(source.Data, source.Codepoints, px);
        return true;
    }

    /// <summary>Lets go of every atlas not taken; one still being made goes as soon as it is done.</summary>
    public void Drop()
    {
        lock (strikes)
        {
            foreach (var (_, strike) in strikes)
            {
                strike.Atlas?.Discard();
                (strike.Atlas, strike.State) = (null, State.Gone);
            }
        }
    }

    private void Settle(Strike strike, FontAtlas? atlas)
    {
        lock (strikes)
        {
            if (strike.State == State.Gone)
            {
                // Let go while it was being made.
                atlas?.Discard();
                return;
            }
            (strike.Atlas, strike.State) = (atlas, State.Made);
            Monitor.PulseAll(strikes);
        }
    }

    private Strike? Find(int px)
    {
        foreach (var (p, strike) in strikes)
        {
            if (p == px)
            {
                return strike;
            }
        }
        return null;
    }
}
