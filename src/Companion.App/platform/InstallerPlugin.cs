namespace Companion.App.Platform;

/// <summary>What the app and the device's mod installer plugin agree on: the Java member names.</summary>
public static class InstallerPlugin
{
    /// <summary>The class name the device ships the plugin under.</summary>
    public const string DefaultClassName = "app.companion.mods.PluginInstance";

    /// <summary>Static method that hands the plugin the running activity.</summary>
    public const string ReceiveActivity = "receiveActivity";

    /// <summary>Instance method: installs the mod file at the given full path.</summary>
    public const string InstallMod = "InstallMod";

    /// <summary>Instance method: shows a short native notice with the given text.</summary>
    public const string Toast = "Toast";
}

/// <summary>The build's choice of plugin class (setting "pluginClassName").</summary>
public sealed class InstallerPluginSettings
{
    public required string PluginClassName { get; init; }
}
