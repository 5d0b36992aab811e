using Companion.Runtime.Storage;

namespace Companion.Device.Plugin;

/// <summary>The simulated game client's mods folder inside the data folder, where the plugin puts installed mods.</summary>
public sealed class ClientModsFolder(string dataFolder)
{
    public string Path { get; } = System.IO.Path.Combine(dataFolder, "client", "mods");

    /// <summary>Copies the file at <paramref name="source"/> in; returns null when done, else why not, in the system's words.</summary>
    public string? Install(string source)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(source))
            {
                return "the file does not exist";
            }
            bytes = File.ReadAllBytes(source);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be read ({WriteFailure.Reason(ex)})";
        }
        var target = System.IO.Path.Combine(Path, System.IO.Path.GetFileName(source));
        try
        {
            // A link among the folders (client, mods) must not carry the copy out of the data folder.
            if (!RealPath.IsInside(target, dataFolder))
            {
                return $"the game's mods folder leads outside the data folder, to {RealPath.Of(Path)}";
            }
            Directory.CreateDirectory(Path);
            AtomicFile.Write(target, bytes);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not write {target} ({WriteFailure.Reason(ex)})";
        }
    }
}
