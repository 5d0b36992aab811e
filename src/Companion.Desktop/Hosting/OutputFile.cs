namespace Companion.Desktop.Hosting;

/// <summary>A file the program writes at a person's request (--trace, --record), made anew.</summary>
public static class OutputFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for writing, emptied. A folder is refused as such: opening it
    /// fails as "access denied", which sends the person looking at permissions.
    /// </summary>
    public static StreamWriter Create(string path) =>
        Directory.Exists(path)
            ? throw new IOException("it is a folder, not a file")
            : new StreamWriter(path, append: false);
}
