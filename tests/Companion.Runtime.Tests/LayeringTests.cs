using System.Text.Json;

namespace Companion.Runtime.Tests;

/// <summary>The runtime's tests stand on the runtime alone: nothing of the app, the device or the window comes with them.</summary>
public class LayeringTests
{
    [Fact]
    public void The_tests_depend_on_the_runtime_and_its_harness_only()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Companion.Runtime.Tests.deps.json")));
        var ours = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Select(l => l.Name.Split('/')[0])
            .Where(n => n.StartsWith("Companion", StringComparison.OrdinalIgnoreCase) || n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);

        Assert.Equal(["Companion.Runtime", "Companion.Runtime.Testing", "Companion.Runtime.Tests"], ours);
        Assert.Empty(Directory.EnumerateFiles(AppContext.BaseDirectory, "*raylib*", new EnumerationOptions { RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseInsensitive }));
    }
}
