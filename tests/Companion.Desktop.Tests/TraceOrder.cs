namespace Companion.Desktop.Tests;

/// <summary>Checks that a trace holds some lines in a given order, with anything in between.</summary>
public static class TraceOrder
{
    /// <summary>
    /// Each expected item is "kind text" and matches the first later line whose kind is the same and
    /// whose text starts with that text; returns the matched lines.
    /// </summary>
    public static IReadOnlyList<string> AssertInOrder(IReadOnlyList<string> trace, params string[] expected)
    {
        var matched = new List<string>();
        var at = 0;
        foreach (var item in expected)
        {
            var found = -1;
            for (var i = at; i < trace.Count && found < 0; i++)
            {
                var parts = trace[i].Split(' ', 2);
                if (parts.Length == 2 && parts[1].StartsWith(item, StringComparison.Ordinal))
                {
                    found = i;
                }
            }
            if (found < 0)
            {
                var after = matched.Count == 0 ? "from the start" : $"after \"{matched[^1]}\"";
                Assert.Fail($"the trace has no \"{item}\" {after}; trace:\n{string.Join('\n', trace)}");
            }
            matched.Add(trace[found]);
            at = found + 1;
        }
        return matched;
    }

    public static double Time(string line) => double.Parse(line.Split(' ', 2)[0], System.Globalization.CultureInfo.InvariantCulture);
}
