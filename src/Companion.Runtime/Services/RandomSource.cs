namespace Companion.Runtime.Services;

/// <summary>Random integers; unseeded unless a seed is given (tests and repeatable runs).</summary>
public sealed class RandomSource(int? seed = null)
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    /// <summary>An integer from <paramref name="min"/> up to <paramref name="maxExclusive"/>, the upper bound excluded.</summary>
    public int Range(int min, int maxExclusive) => random.Next(min, maxExclusive);
}
