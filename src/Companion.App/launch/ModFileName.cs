namespace Companion.App.Launch;

/// <summary>
/// Mod names come from scene data and become part of paths in two folders; only a plain file name
/// may, so that no install reads or writes outside the packaged-assets and data folders.
/// </summary>
internal static class ModFileName
{
    /// <summary>Why <paramref name="name"/> is not a plain file name, or null when it is one.</summary>
    public static string? WhyRefused(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "the name is empty";
        }
        if (name is "." or "..")
        {
            return "the name is a folder reference";
        }
        if (name.Contains('/') || name.Contains('\\'))
        {
            return "the name contains a path separator";
        }
        if (Path.IsPathRooted(name))
        {
            return "the name is an absolute path";
        }
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Any(char.IsControl))
        {
            return "the name contains a character that file names cannot hold";
        }
        return null;
    }
}
