using Companion.Runtime.Timing;

namespace Companion.App.Ads;

/// <summary>
/// The load traffic of one ad kind: at most one request out and one retry pending. A request while
/// one is out adds nothing; a request that goes out makes the pending retry needless.
/// </summary>
internal sealed class AdLoad
{
    private Scheduled? retry;

    public bool InFlight { get; private set; }

    public bool RetryPending => retry is { IsPending: true };

    /// <summary>Whether a new request may go out now; if so it counts as out.</summary>
    public bool Start()
    {
        if (InFlight)
        {
            return false;
        }
        retry?.Cancel();
        retry = null;
        InFlight = true;
        return true;
    }

    /// <summary>The SDK answered the request that was out (loaded or failed).</summary>
    public void Answered() => InFlight = false;

    public void Retry(Scheduled call) => retry = call;
}
