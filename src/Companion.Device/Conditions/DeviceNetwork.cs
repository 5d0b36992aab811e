using Companion.Runtime.Web;

namespace Companion.Device.Conditions;

/// <summary>The simulated phone's network: on or off, and whether the time service's server answers.</summary>
public sealed class DeviceNetwork(DeviceConditions conditions, Uri timeService) : INetworkConditions
{
    public bool InternetReachable => conditions.NetworkOn;

    public string? WhyUnreachable(Uri address) =>
        !conditions.TimeServiceReachable && Uri.Compare(address, timeService, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0
            ? "the time service is unreachable"
            : null;
}
