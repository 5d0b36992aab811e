namespace Companion.Runtime.Storage;

/// <summary>Paths with every link on the way resolved, to tell whether a write really lands inside a folder.</summary>
public static class RealPath
{
    private const int MaxLinks = 40;

    /// <summary>
    /// <paramref name="path"/> with each symbolic link among its parts replaced by what it points to;
    /// parts that do not exist yet are kept as written. A link loop throws <see cref="IOException"/>.
    /// </summary>
    public static string Of(string path) => Of(Path.GetFullPath(path), 0);

    /// <summary>Whether <paramref name="path"/>, links resolved, is <paramref name="folder"/> or lies inside it, links resolved too.</summary>
    public static bool IsInside(string path, string folder)
    {
        var real = Of(path);
        var root = Of(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return real.StartsWith(root, StringComparison.Ordinal) || real + Path.DirectorySeparatorChar == root;
    }

    private static string Of(string full, int links)
    {
        var root = Path.GetPathRoot(full)!;
        var current = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            if (new FileInfo(next).LinkTarget is { } target)
            {
                if (++links > MaxLinks)
                {
                    throw new IOException($"{full}: too many levels of links");
                }
                // A relative target is relative to the folder that holds the link.
                next = Of(Path.GetFullPath(target, current), links);
            }
            current = next;
        }
        return current;
    }
}
