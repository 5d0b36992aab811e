using System.Diagnostics.CodeAnalysis;
using Companion.App.Platform;
using Companion.Runtime.Objects;
using Companion.Runtime.Storage;
using Companion.Runtime.Tasks;
using Companion.Runtime.Web;

namespace Companion.App.Launch;

/// <summary>
/// Hands a mod file packaged with the app to the device's installer plugin: copies it into the data
/// folder, then passes the copy's path to the plugin. Its screen's buttons call <see cref="InstallWorld"/>
/// and <see cref="ShowNativeToastMessage"/> with their own texts.
/// </summary>
public sealed partial class ModInstaller : Component
{
    private IJavaClass? playerClass;
    private IJavaObject? hostActivity;
    private IJavaObject? pluginObject;

    /// <summary>Raised when an install has ended: the file's name, and why it failed (null once its copy is done and handed over).</summary>
    public event Action<string, string?>? Finished;

    protected override void OnFirstFrame() => InitPlugin(Services.Get<InstallerPluginSettings>().PluginClassName);

    public void InitPlugin(string pluginClassName)
    {
        var bridge = Services.Get<IJavaBridge>();
        playerClass = bridge.FindClass(JavaNames.PlayerClass);
        hostActivity = playerClass?.GetStatic(JavaNames.CurrentActivity) as IJavaObject;
        var pluginClass = bridge.FindClass(pluginClassName);
        // Without the activity the plugin has nothing to work in, so it counts as not created.
        pluginObject = hostActivity is null ? null : Construct(pluginClass);
        if (pluginObject is null)
        {
            Log.Write("plugin instance error");
            return;
        }
        pluginClass!.CallStatic(InstallerPlugin.ReceiveActivity, hostActivity);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
    public void InstallWorld(string WorldWithExtention) => StartTask(Install(WorldWithExtention));

    public string GetFileLocationFromStreamingAssetsFolder(string name) => Path.Combine(AppInfo.AssetsFolder, name);

    public void ShowNativeToastMessage(string text) => pluginObject?.Call(InstallerPlugin.Toast, text);

    private static IJavaObject? Construct(IJavaClass? pluginClass)
    {
        try
        {
            return pluginClass?.New();
        }
        catch (JavaException)
        {
            return null;
        }
    }

    private string DataPath(string name) => AppInfo.DataFolder + "/" + name;

    [SuppressMessage("Style", "IDE1006", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
    private IEnumerable<Wait?> Install(string WorldWithExtention)
    {
        if (ModFileName.WhyRefused(WorldWithExtention) is { } why)
        {
            Log.Write($"mod install refused for \"{WorldWithExtention}\": {why}");
            Finished?.Invoke(WorldWithExtention, why);
            yield break;
        }
        var request = Web.Get(GetFileLocationFromStreamingAssetsFolder(WorldWithExtention));
        try
        {
            yield return Wait.For(request);
            if (request.Result != WebResult.Success || request.Bytes.IsEmpty)
            {
                var reason = request.Result == WebResult.Success ? "the file is empty" : request.Error;
                Log.Write($"mod install failed for \"{WorldWithExtention}\": the packaged file could not be read ({reason})");
                Finished?.Invoke(WorldWithExtention, "the mod file in the app could not be read");
                yield break;
            }
            if (WhyNotWritten(DataPath(WorldWithExtention), request.Bytes) is { } failure)
            {
                ShowNativeToastMessage($"Could not save {WorldWithExtention}: {failure}");
                Finished?.Invoke(WorldWithExtention, failure);
                yield break;
            }
            if (pluginObject is null)
            {
                Finished?.Invoke(WorldWithExtention, "the phone has no mod installer");
                yield break;
            }
            pluginObject.Call(InstallerPlugin.InstallMod, DataPath(WorldWithExtention));
            Finished?.Invoke(WorldWithExtention, null);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Writes the copy; null when written, else the reason for the notice (the log line has the whole of it).</summary>
    private string? WhyNotWritten(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (!RealPath.IsInside(path, AppInfo.DataFolder))
            {
                Log.Write($"mod install refused: {path} leads outside the data folder, to {RealPath.Of(path)}");
                return "it would land outside the app's data folder";
            }
            AtomicFile.Write(path, bytes);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write($"mod install failed: could not write {path} ({ex.Message})");
            return WriteFailure.Reason(ex);
        }
    }
}
