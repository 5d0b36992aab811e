/*
 * Joins fixed folders beside the program with a data folder named by the override or, without one,
 * by the settings. Only the data folder is created here, and a failure to do so becomes a
 * SettingException.
 */
using Companion.Desktop.Settings;

namespace Companion.Desktop.Hosting;

/// <summary>Where the session's files are: scenes and assets beside the program, the user's data folder.</summary>
public sealed record SessionPaths(string Scenes, string Assets, string PackagedAssets, string Data)
{
    public static SessionPaths From(CompanionSettings settings, string? dataFolderOverride)
    {
        var baseDir = AppContext.BaseDirectory;
        var data = dataFolderOverride ?? settings.DataFolder;
        try
        {
            // Made absolute first, so a later change of working directory cannot move it; the
            // error below then names the full path, or the value as given if this call failed.
            data = Path.GetFullPath(data);
            Directory.CreateDirectory(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingException("DataFolder", data, $"a folder that can be created and written ({ex.Message})");
        }
        var assets = Path.Combine(baseDir, "assets");
        return new SessionPaths(Path.Combine(baseDir, "scenes"), assets, Path.Combine(assets, "packaged"), data);
    }
}
