namespace Companion.Desktop.Hosting;

/// <summary>The data folder of a --fresh run: new and empty at start, gone at exit (a signal's exit too).</summary>
public static class FreshFolder
{
    private static readonly Lock Removing = new();

    public static string Create() => Directory.CreateTempSubdirectory("companion-fresh-").FullName;

    /// <summary>
    /// Removes the folder, once; one that cannot be removed (a file still open elsewhere) is left to the
    /// system's cleaning. A file the running app writes while the folder goes is removed by a second try.
    /// </summary>
    public static void Remove(string path)
    {
        lock (Removing)
        {
            for (var attempt = 1; Directory.Exists(path); attempt++)
            {
                try
                {
                    Directory.Delete(path, recursive: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    if (attempt == 3)
                    {
                        Console.Error.WriteLine($"companion: the fresh data folder {path} could not be removed: {ex.Message}");
                        return;
                    }
                }
            }
        }
    }
}
