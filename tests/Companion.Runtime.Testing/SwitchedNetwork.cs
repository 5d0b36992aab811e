using Companion.Runtime.Web;

namespace Companion.Runtime.Testing;

/// <summary>A network a test turns off and on; every address is reachable while it is on.</summary>
public sealed class SwitchedNetwork : INetworkConditions
{
    public bool InternetReachable { get; set; } = true;

    public string? WhyUnreachable(Uri address) => null;
}
