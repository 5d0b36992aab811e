namespace Companion.Desktop.Hosting;

/// <summary>The data folder of a --fresh run: new and empty at start, gone at exit.</summary>
public static class FreshFolder
{
    public static string Create() => Directory.CreateTempSubdirectory("companion-fresh-").FullName;

    /// <summary>Removes the folder; one that cannot be removed (a file still open elsewhere) is left to the system's cleaning.</summary>
    public static void Remove(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"companion: the fresh data folder {path} could not be removed: {ex.Message}");
        }
    }
}
