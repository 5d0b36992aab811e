namespace Companion.EndToEnd;

/// <summary>Where the window tests keep what they leave: artifacts/e2e/ at the repository root, screenshots in its screenshots folder.</summary>
public static class Artifacts
{
    public static string Screenshots { get; } = Make();

    public static string Root => Path.GetDirectoryName(Screenshots)!;

    private static string Make()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Companion.slnx")))
        {
            dir = dir.Parent;
        }
        var root = dir?.FullName ?? Path.GetTempPath();
        var path = Path.Combine(root, "artifacts", "e2e", "screenshots");
        Directory.CreateDirectory(path);
        return path;
    }
}
