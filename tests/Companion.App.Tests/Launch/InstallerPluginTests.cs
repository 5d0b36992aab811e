/*
 * Calls the installer plugin directly over the Java bridge, without the mods screen. The activity
 * is handed to the plugin class through a static call before an instance is made, and notices need
 * it while installing does not. Results are read from the toast, the plugin trace and the client's
 * mods folder under the data folder.
 */
using Companion.App.Platform;
using Companion.Testing;

namespace Companion.App.Tests.Launch;

public class InstallerPluginTests
{
    [Fact]
    public void A_file_that_is_not_there_is_not_installed_and_the_notice_says_so()
    {
        using var app = new AppHarness();
        var plugin = WithActivity(app);

        // A missing source does not throw; it ends in a notice, and the mods folder is not even
        // created.
        plugin.Call(InstallerPlugin.InstallMod, app.DataFolder + "/gone.world");
        app.Frames(1);

        Assert.Equal("Not installed: the file does not exist", app.Session.Toast.Showing);
        Assert.False(Directory.Exists(Path.Combine(app.DataFolder, "client", "mods")));
    }

    [Fact]
    public void Without_the_activity_the_plugin_installs_but_shows_no_notice()
    {
        using var app = new AppHarness();
        var source = Path.Combine(app.DataFolder, "harbor-loft.world");
        File.WriteAllText(source, "{}");
        // The instance is made without handing over an activity, so the notice text goes to the
        // plugin trace instead of the screen.
        var plugin = app.Session.Bridge.FindClass(InstallerPlugin.DefaultClassName)!.New();

        plugin.Call(InstallerPlugin.InstallMod, source);

        Assert.Equal("{}", File.ReadAllText(Path.Combine(app.DataFolder, "client", "mods", "harbor-loft.world")));
        Assert.Null(app.Session.Toast.Showing);
        Assert.Contains("notice not shown, no activity: Installed harbor-loft.world", app.Lines("plugin"));
    }

    /// <summary>
    /// The rows are an unknown method, a missing argument, an argument of the wrong type and one
    /// argument too many.
    /// </summary>
    public static TheoryData<string, object?[]> Misuses => new()
    {
        { "Uninstall", ["x"] },
        { InstallerPlugin.InstallMod, [] },
        { InstallerPlugin.InstallMod, [42] },
        { InstallerPlugin.Toast, ["a", "b"] },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void A_call_outside_the_contract_throws_as_Java_would(string method, object?[] args)
    {
        using var app = new AppHarness();
        var plugin = WithActivity(app);

        Assert.Throws<JavaException>(() => plugin.Call(method, args));
    }

    /// <summary>
    /// Fetches the current activity from the player class's static field and passes it on before
    /// creating the instance.
    /// </summary>
    private static IJavaObject WithActivity(AppHarness app)
    {
        var pluginClass = app.Session.Bridge.FindClass(InstallerPlugin.DefaultClassName)!;
        var activity = app.Session.Bridge.FindClass(JavaNames.PlayerClass)!.GetStatic(JavaNames.CurrentActivity);
        pluginClass.CallStatic(InstallerPlugin.ReceiveActivity, activity);
        return pluginClass.New();
    }
}
