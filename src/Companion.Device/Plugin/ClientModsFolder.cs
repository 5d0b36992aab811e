namespace Companion.Device.Plugin;

/// <summary>The simulated game client's mods folder inside the data folder, where the plugin puts installed mods.</summary>
public sealed class ClientModsFolder(string dataFolder)
{
    public string Path { get; } = System.IO.Path.Combine(dataFolder, "client", "mods");

    /// <summary>Copies the file at <paramref name="source"/> in; returns null when done, else why not.</summary>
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
            return "the file cannot be read";
        }
        try
        {
            Runtime.Storage.AtomicFile.Write(System.IO.Path.Combine(Path, System.IO.Path.GetFileName(source)), bytes);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "the game's mods folder cannot be written";
        }
    }
}
