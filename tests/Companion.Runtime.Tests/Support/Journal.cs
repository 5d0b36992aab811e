namespace Companion.Runtime.Tests.Support;

/// <summary>What the test components saw, in order: "Name.Hook".</summary>
public sealed class Journal
{
    private readonly List<string> entries = [];

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();

    /// <summary>The entries without the every-frame ones, which would drown the rest.</summary>
    public IReadOnlyList<string> Events => [.. entries.Where(e => !e.EndsWith(".OnFrame", StringComparison.Ordinal))];

    public int Count(string entry) => entries.Count(e => e == entry);
}
