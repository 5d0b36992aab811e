namespace Companion.Reliability.Tests;

/// <summary>Tests that measure the managed memory of the whole test process: nothing else may run beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasured
{
    public const string Name = "memory measured";
}
