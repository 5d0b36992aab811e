/*
 * Places links and folders where the program is about to write, and checks that it refuses or
 * reports them and leaves the other files alone. The trace test starts the program as a child
 * process and reads its exit code. The mod tests prepare a data folder and pass it to Install,
 * which drives the app inside the test process up to the end of one install attempt; they then
 * compare the log and the notice on screen.
 */
using Companion.App.Launch;
using Companion.Desktop.Hosting;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>Links that would make the program write where it must not: over its script, or out of its data folder.</summary>
public class LinkTests
{
    private const string Cottage = "maple-cottage.world";

    [Theory]
    [InlineData("symbolic")]
    [InlineData("hard")]
    public void A_trace_through_a_link_to_the_script_is_refused_and_the_script_stays(string link)
    {
        using var folder = new TempFolder();
        var script = folder.File("run.txt");
        File.WriteAllText(script, "wait 1\n");
        var trace = folder.File("trace.txt");
        // A symbolic link can be resolved to the script's path. A hard link is simply a second
        // name for the same file, so comparing paths would not reveal it.
        if (link == "symbolic")
        {
            File.CreateSymbolicLink(trace, script);
        }
        else
        {
            Files.Run("ln", script, trace);
        }

        var run = ProgramRun.Start("--headless", "--script", script, "--trace", trace, $"--DataFolder={folder.Path}");

        Assert.Equal(DesktopProgram.ExitUsage, run.ExitCode);
        Assert.Equal($"companion: --trace {trace} would overwrite the script", run.Error.Trim());
        // Opening the trace for writing would already have emptied the script, so the refusal has
        // to come before that.
        Assert.Equal("wait 1\n", File.ReadAllText(script));
    }

    [Theory]
    [InlineData("client")]
    [InlineData("client/mods")]
    public void A_mod_install_through_a_folder_link_out_of_the_data_folder_is_refused(string linked)
    {
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        var outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        // Only the parent is created, since the link needs its own name free. For "client" that is
        // the data folder itself; for "client/mods" it is data/client.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(data, linked))!);
        Directory.CreateSymbolicLink(Path.Combine(data, linked), outside);

        using var app = Install(data);

        // Even an empty "mods" folder created through the link would count as a write outside.
        Assert.Empty(Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories));
        // With "client" linked, the mods folder resolves to outside/mods, which does not exist;
        // with "client/mods" linked, it is the outside folder itself.
        var expectedTarget = linked == "client" ? Path.Combine(outside, "mods") : outside;
        Assert.Contains($"mod plugin: {Cottage} not installed: the game's mods folder leads outside the data folder, to {expectedTarget}", app.Lines("log"));
        Assert.Equal($"Not installed: the game's mods folder leads outside the data folder, to {expectedTarget}", app.Session.Toast.Showing);
    }

    /// <summary>
    /// Each row gives a label, the path where a folder blocks the file, and the start of the
    /// expected notice.
    /// </summary>
    public static TheoryData<string, string, string> InTheWay => new()
    {
        { "the app's copy", Cottage, $"Could not save {Cottage}: Is a directory" },
        { "the game's copy", $"client/mods/{Cottage}", "Not installed: could not write" },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_folder_where_a_mod_goes_is_reported_as_what_it_is(string name, string folderName, string notice)
    {
        using var folder = new TempFolder();
        // Missing parents are created too, so the second row also gets its client folder.
        Directory.CreateDirectory(Path.Combine(folder.Path, folderName));

        using var app = Install(folder.Path);

        var shown = app.Session.Toast.Showing ?? "";
        Assert.True(shown.StartsWith(notice, StringComparison.Ordinal), $"{name}: the notice is \"{shown}\"");
        Assert.Contains("Is a directory", shown);
        Assert.Contains(app.Lines("log"), l => l.Contains(Cottage, StringComparison.Ordinal) && l.Contains("Is a directory", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the app with the install attempt finished; the caller disposes it.
    /// </summary>
    private static AppHarness Install(string data)
    {
        var app = new AppHarness(dataFolder: data);
        app.Engine.Scenes.Load("Mods");
        app.Frames(2);
        app.SettleWeb();
        // Single fails the test unless exactly one root object of the scene carries an installer.
        app.Engine.Scenes.Roots.Select(r => r.Get<ModInstaller>()).OfType<ModInstaller>().Single().InstallWorld(Cottage);
        // The download has to finish, and two frames pass, before callers read the log and the
        // notice.
        app.SettleWeb();
        app.Frames(2);
        return app;
    }
}
