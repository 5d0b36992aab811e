using Companion.App.Launch;
using Companion.App.Platform;
using Companion.Device.Screens;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Launch;

/// <summary>The app headless on the mods screen, on a data folder inside a temporary folder whose other contents tests can check.</summary>
internal sealed class ModsScreen : IDisposable
{
    public ModsScreen(IDictionary<string, string?>? settings = null)
    {
        Folder = new TempFolder();
        App = new AppHarness(settings, dataFolder: Folder.File("data"));
        Open(App, "Mods");
    }

    public TempFolder Folder { get; }
    public AppHarness App { get; }
    public string DataFolder => App.DataFolder;

    public ModInstaller Installer => App.Engine.Scenes.Roots.Select(r => r.Get<ModInstaller>()).OfType<ModInstaller>().Single();

    public Toast Toast => App.Session.Toast;

    public IEnumerable<string> InstallModCalls => App.Lines("plugin").Where(l => l.StartsWith(InstallerPlugin.InstallMod + " ", StringComparison.Ordinal))
        .Select(l => l[(InstallerPlugin.InstallMod.Length + 1)..]);

    public static string Packaged(string name) => Path.Combine(AppContext.BaseDirectory, "assets", "packaged", name);

    /// <summary>Every file under the temporary folder, data folder included, as paths relative to it.</summary>
    public string[] FilesWritten() => [.. Directory.EnumerateFiles(Folder.Path, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(Folder.Path, f)).Order(StringComparer.Ordinal)];

    /// <summary>Goes straight to <paramref name="scene"/> from the start.</summary>
    public static void Open(AppHarness app, string scene)
    {
        app.Engine.Scenes.Load(scene);
        app.Frames(2);
        // The ad manager's time request of the start settles here, so that the web is quiet for the mods.
        app.SettleWeb();
    }

    /// <summary>Log lines of the mod installer and its plugin, without those of the ad manager that runs beside it.</summary>
    public IEnumerable<string> ModLog => App.Lines("log").Where(l => l.StartsWith("plugin", StringComparison.Ordinal) || l.StartsWith("mod", StringComparison.Ordinal));

    /// <summary>Starts an install the way a binding does and lets it run to its end.</summary>
    public void Install(string name)
    {
        Installer.InstallWorld(name);
        App.SettleWeb();
    }

    public void Dispose()
    {
        App.Dispose();
        Folder.Dispose();
    }
}
