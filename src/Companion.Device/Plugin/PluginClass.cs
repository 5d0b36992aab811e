using Companion.App.Platform;
using Companion.Device.Android;
using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;

namespace Companion.Device.Plugin;

/// <summary>
/// The installer plugin's Java class as the device ships it: a no-argument constructor and the
/// static method that hands it the running activity, which its notices need.
/// </summary>
public sealed class PluginClass(EventTrace trace, Log log, ClientModsFolder mods, Toast toast) : IJavaClass
{
    /// <summary>Puts the plugin's class on <paramref name="bridge"/>: it installs mods into <paramref name="mods"/> and tells of it with <paramref name="toast"/>.</summary>
    public static PluginClass Install(Engine engine, JavaBridge bridge, ClientModsFolder mods, Toast toast)
    {
        var plugin = new PluginClass(engine.Trace, engine.Log, mods, toast);
        bridge.Register(plugin);
        return plugin;
    }

    public string Name => InstallerPlugin.DefaultClassName;

    /// <summary>The activity handed over by <see cref="InstallerPlugin.ReceiveActivity"/>, shared by every instance as a Java static is.</summary>
    public IJavaObject? Activity { get; private set; }

    public object? GetStatic(string field) => throw new JavaException($"{Name} has no static field {field}");

    public object? CallStatic(string method, params object?[] args)
    {
        if (method != InstallerPlugin.ReceiveActivity || args is not [IJavaObject activity])
        {
            throw new JavaException($"{Name} has no static method {method} taking {args.Length} argument(s) of those types");
        }
        Activity = activity;
        trace.Write(DeviceTraceKinds.Plugin, $"{InstallerPlugin.ReceiveActivity} {activity.ClassName}");
        return null;
    }

    public IJavaObject New(params object?[] args)
    {
        if (args.Length != 0)
        {
            throw new JavaException($"{Name} has no constructor taking {args.Length} argument(s)");
        }
        trace.Write(DeviceTraceKinds.Plugin, $"new {Name}");
        return new PluginInstance(this, trace, log, mods, toast);
    }
}
