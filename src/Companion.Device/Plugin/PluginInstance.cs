/*
 * Matches the app's calls by method name and argument types, traces each accepted one, then copies
 * a mod or shows a notice. The activity is read from the shared PluginClass at each notice, so it
 * may arrive after this object is created, and installing works without it.
 */
using Companion.App.Platform;
using Companion.Device.Screens;
using Companion.Runtime.Diagnostics;

namespace Companion.Device.Plugin;

/// <summary>The installer plugin's object: "InstallMod" copies a mod into the game client's folder, "Toast" shows a notice.</summary>
public sealed class PluginInstance(PluginClass javaClass, EventTrace trace, Log log, ClientModsFolder mods, Toast toast) : IJavaObject
{
    public string ClassName => javaClass.Name;

    public object? Call(string method, params object?[] args)
    {
        // Each pattern needs exactly one non-null string; a null or extra argument falls through
        // to the exception.
        switch (method, args)
        {
            case (InstallerPlugin.InstallMod, [string path]):
                trace.Write(DeviceTraceKinds.Plugin, $"{InstallerPlugin.InstallMod} {path}");
                var problem = mods.Install(path);
                if (problem is not null)
                {
                    log.Write($"mod plugin: {Path.GetFileName(path)} not installed: {problem}");
                }
                Notice(problem is null
                    ? $"Installed {Path.GetFileName(path)}"
                    : $"Not installed: {problem}");
                // Null is returned even when the copy failed: the caller learns of it only through
                // the log and the notice.
                return null;
            case (InstallerPlugin.Toast, [string text]):
                trace.Write(DeviceTraceKinds.Plugin, $"{InstallerPlugin.Toast} {text}");
                Notice(text);
                return null;
            default:
                throw new JavaException($"{ClassName} has no method {method} taking {args.Length} argument(s) of those types");
        }
    }

    private void Notice(string text)
    {
        // A notice needs the activity to show in, as on the phone.
        if (javaClass.Activity is null)
        {
            // The text is dropped, not queued: an activity handed over later does not bring it
            // back.
            trace.Write(DeviceTraceKinds.Plugin, $"notice not shown, no activity: {text}");
            return;
        }
        toast.Show(text);
    }
}
