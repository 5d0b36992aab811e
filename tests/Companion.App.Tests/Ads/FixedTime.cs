namespace Companion.App.Tests.Ads;

/// <summary>A device clock stopped on one UTC date, so "the UTC day" is known to the test.</summary>
internal sealed class FixedTime(int year, int month, int day) : TimeProvider
{
    public const int Day = 23;

    public static FixedTime OnDay23 => new(2025, 3, Day);

    public override DateTimeOffset GetUtcNow() => new(year, month, day, 12, 0, 0, TimeSpan.Zero);
}
