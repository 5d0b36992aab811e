namespace Companion.App.Platform;

/// <summary>The web addresses the app calls, from the build's settings.</summary>
public sealed class Endpoints
{
    /// <summary>The time service whose answer gives today's day of the month.</summary>
    public required string TimeServiceUrl { get; init; }

    /// <summary>An always-reachable page; a failed fetch means no internet.</summary>
    public required string ProbeUrl { get; init; }
}
