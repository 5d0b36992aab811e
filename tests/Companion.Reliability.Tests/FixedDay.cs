namespace Companion.Reliability.Tests;

/// <summary>A device clock stopped on one UTC date, so the device's day (<see cref="Day"/>, as the log writes it) is known to the test.</summary>
internal sealed class FixedDay : TimeProvider
{
    public const string Day = "23";

    public override DateTimeOffset GetUtcNow() => new(2025, 3, 23, 12, 0, 0, TimeSpan.Zero);
}
