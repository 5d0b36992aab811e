namespace Companion.Runtime.Services;

/// <summary>
/// The back key, and who takes it. What lies in front of the app (the device's screens, then the
/// app's own modal dialogs) claims the key while it is up, with an order: the lowest order that is
/// up takes it, among equals the latest claim. When nothing claims it the app sees it as
/// <see cref="BackDown"/> in the next frame.
/// </summary>
public sealed class Keys
{
    /// <summary>The order of an app's modal dialog: after everything the device shows.</summary>
    public const int ModalOrder = 1000;

    private readonly List<BackClaim> claims = [];
    private bool backQueued;

    /// <summary>The back key (Escape) went down during this frame and nothing in front of the app took it.</summary>
    public bool BackDown { get; private set; }

    /// <summary>
    /// <paramref name="name"/> takes the back key while <paramref name="isUp"/> holds; <paramref name="back"/>
    /// acts on it and says what it did, for the trace. Dispose the claim when the taker is gone.
    /// </summary>
    public IDisposable Claim(int order, string name, Func<bool> isUp, Func<string> back)
    {
        var claim = new BackClaim(this, order, name, isUp, back);
        claims.Add(claim);
        return claim;
    }

    /// <summary>The back key went down: the frontmost taker gets it, or the app in the next frame. Says who took it and what it did.</summary>
    public string Back()
    {
        BackClaim? taker = null;
        for (var i = claims.Count - 1; i >= 0; i--)
        {
            var c = claims[i];
            if ((taker is null || c.Order < taker.Order) && c.IsUp())
            {
                taker = c;
            }
        }
        if (taker is null)
        {
            backQueued = true;
            return "back key to the app";
        }
        return $"back key to {taker.Name}: {taker.Act()}";
    }

    internal void BeginFrame()
    {
        BackDown = backQueued;
        backQueued = false;
    }

    private sealed class BackClaim(Keys keys, int order, string name, Func<bool> isUp, Func<string> back) : IDisposable
    {
        public int Order => order;
        public string Name => name;

        public bool IsUp() => isUp();

        public string Act() => back();

        public void Dispose() => keys.claims.Remove(this);
    }
}
