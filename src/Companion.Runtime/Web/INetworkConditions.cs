namespace Companion.Runtime.Web;

/// <summary>
/// The network as the host has it right now. Web requests ask it before they go out, and the app asks
/// it whether the internet is reachable; the host's device answers.
/// </summary>
public interface INetworkConditions
{
    /// <summary>Whether the internet counts as reachable; while it does not, every web request fails at once.</summary>
    bool InternetReachable { get; }

    /// <summary>Why <paramref name="address"/> cannot be reached right now (its request fails at once with that reason), or null.</summary>
    string? WhyUnreachable(Uri address);
}

/// <summary>A network with nothing in the way, for a host that sets no conditions.</summary>
internal sealed class OpenNetwork : INetworkConditions
{
    public static readonly OpenNetwork Instance = new();

    public bool InternetReachable => true;

    public string? WhyUnreachable(Uri address) => null;
}
