using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>Scripts with shot steps for the watched-script tests, and the checks of the shots they save.</summary>
public static class WatchedShots
{
    /// <summary>The first-run example with a shot of the consent and the final screen, named after <paramref name="prefix"/>.</summary>
    public static string FirstRunWithShots(TempFolder data, string prefix)
    {
        var script = data.File($"first-run-{prefix}.txt");
        File.WriteAllLines(script, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "examples", "first-run.txt"))
            .SelectMany(l => l switch
            {
                "expect scene GdprUpdated" => [l, $"shot {prefix}-consent"],
                // The last page's Next loads the final screen in the frame it steps, before that screen's first frame ran.
                "press NextButton" => [l, "expect scene Final", $"shot {prefix}-final-load"],
                "expect scene Final" => [l, $"shot {prefix}-final"],
                _ => new[] { l },
            }));
        return script;
    }

    /// <summary>An empty shots folder: shots of an earlier run must not pass for this one's.</summary>
    public static string EmptyFolder(string name)
    {
        var shots = Path.Combine(Artifacts.Screenshots, name);
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, recursive: true);
        }
        return shots;
    }

    public static void Check(string png, (int Width, int Height) screen, ScreenPoint p, Runtime.UI.Color color, string what)
    {
        Assert.True(File.Exists(png), $"no shot {png}");
        Assert.Equal(screen, Pixels.Size(png));
        var pixel = Pixels.At(png, p);
        Assert.True(Pixels.Near(pixel, color), $"{what}: {png} at {p} is {pixel}, expected {Pixels.Describe(color)}");
    }
}
