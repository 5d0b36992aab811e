/*
 * Follows a mod install from the button to the files on disk. The installer reads the packaged
 * file through the web layer, writes a copy into the data folder and hands that path to the
 * plugin, which makes its own copy under client/mods and shows a notice. Tests press a button or
 * call the installer, let the web settle, then compare files, the plugin trace, the log and the
 * toast. The failure cases check that earlier files stay as they were and that the plugin is not
 * called.
 */
using Companion.App.Platform;
using Companion.Device.Screens;
using Xunit.Abstractions;

namespace Companion.App.Tests.Launch;

public class ModInstallerTests(ITestOutputHelper output)
{
    private const string Cottage = "maple-cottage.world";

    [Fact]
    public void Install_copies_the_packaged_file_and_hands_exactly_that_path_to_the_plugin_once()
    {
        using var mods = new ModsScreen();
        // Opening the screen already creates the plugin and hands it the activity, before any
        // button is pressed.
        Assert.Equal([$"new {InstallerPlugin.DefaultClassName}", $"{InstallerPlugin.ReceiveActivity} android.app.Activity"], mods.App.Lines("plugin"));

        mods.App.Press("InstallWorld", Cottage);
        mods.App.SettleWeb();

        // Joined with "/" because the plugin trace is compared as text, so the path must match
        // character for character.
        var copy = mods.DataFolder + "/" + Cottage;
        Assert.Equal(File.ReadAllBytes(ModsScreen.Packaged(Cottage)), File.ReadAllBytes(copy));
        Assert.Equal([copy], mods.InstallModCalls);
        Assert.Equal(File.ReadAllBytes(copy), File.ReadAllBytes(Path.Combine(mods.DataFolder, "client", "mods", Cottage)));
        Assert.Equal($"Installed {Cottage}", mods.Toast.Showing);
    }

    [Fact]
    public void Installing_again_replaces_the_copy_and_calls_the_plugin_again()
    {
        using var mods = new ModsScreen();
        var copy = mods.DataFolder + "/" + Cottage;
        // Puts other content at the target first, so the byte comparison fails if any of it is
        // left after the install.
        File.WriteAllText(copy, "an older, longer copy that must not survive in any part of the file");

        mods.Install(Cottage);
        mods.Install(Cottage);

        Assert.Equal(File.ReadAllBytes(ModsScreen.Packaged(Cottage)), File.ReadAllBytes(copy));
        Assert.Equal([copy, copy], mods.InstallModCalls);
    }

    [Fact]
    public void Without_the_plugin_the_copy_is_still_written_and_nothing_is_called()
    {
        using var mods = new ModsScreen(new Dictionary<string, string?> { ["pluginClassName"] = "app.companion.mods.NoSuchPlugin" });
        // The missing plugin is reported once, when the screen opens. The same single line is
        // expected at the end, so neither the install nor the notice may log it again.
        Assert.Equal(["plugin instance error"], mods.ModLog);

        mods.App.Press("InstallWorld", Cottage);
        mods.App.SettleWeb();
        mods.App.Press("ShowNativeToastMessage");

        Assert.Equal(File.ReadAllBytes(ModsScreen.Packaged(Cottage)), File.ReadAllBytes(mods.DataFolder + "/" + Cottage));
        Assert.Empty(mods.App.Lines("plugin"));
        Assert.Null(mods.Toast.Showing);
        Assert.Equal(["plugin instance error"], mods.ModLog);
    }

    [Fact]
    public void A_notice_passes_its_text_unchanged_and_goes_after_two_seconds_without_taking_taps()
    {
        using var mods = new ModsScreen();
        const string tip = "Tip: installed mods appear in the game's Mods menu.";

        mods.App.Press("ShowNativeToastMessage", tip);

        Assert.Equal($"{InstallerPlugin.Toast} {tip}", mods.App.Lines("plugin").Last());
        Assert.Equal(tip, mods.Toast.Showing);
        // The notice is an overlay but not a blocking one, so taps still reach the screen beneath
        // it.
        Assert.Null(mods.App.Engine.Overlays.Blocking);
        // Checks both sides of the limit: 0.2 seconds before the end the notice still shows, and
        // 0.1 seconds after it the notice is gone.
        mods.App.Wait(Toast.Seconds - 0.2);
        Assert.NotNull(mods.Toast.Showing);
        mods.App.Wait(0.3);
        Assert.Null(mods.Toast.Showing);
        Assert.Empty(mods.App.Engine.Overlays.Roots);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mods_screen_leads_back_to_the_final_screen(bool backKey)
    {
        using var mods = new ModsScreen();

        if (backKey)
        {
            mods.App.Back();
        }
        else
        {
            mods.App.Press("GoToPrevScene");
        }

        Assert.Equal("Final", mods.App.Scene);
    }

    /// <summary>
    /// Covers parent steps, both kinds of slash, the two dot names, an empty name and a full path.
    /// The full path is that of a real packaged file, so it is refused for its form and not because
    /// the file is missing.
    /// </summary>
    public static TheoryData<string> RefusedNames => new()
    {
        "../x",
        "a/b",
        "a\\b",
        "..",
        ".",
        "",
        ModsScreen.Packaged(Cottage),
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written(string name)
    {
        using var mods = new ModsScreen();
        // Taken after the screen has opened, so files written during the start do not count as a
        // difference.
        var before = mods.FilesWritten();

        mods.Installer.InstallWorld(name);
        mods.App.Frames(3);

        // A refused name must not leave a request for the packaged file in flight.
        Assert.Equal(0, mods.App.Engine.Web.InFlightCount);
        Assert.Contains(mods.App.Lines("log"), l => l.StartsWith($"mod install refused for \"{name}\"", StringComparison.Ordinal));
        Assert.Equal(before, mods.FilesWritten());
        Assert.Empty(mods.InstallModCalls);
    }

    [Fact]
    public void A_missing_packaged_file_writes_nothing_and_says_why()
    {
        using var mods = new ModsScreen();
        var before = mods.FilesWritten();

        // The name is plain and passes the name check, so the failure comes from reading the
        // packaged file, before anything is written.
        mods.Install("no-such-mod.world");

        Assert.Contains(mods.App.Lines("log"), l => l.StartsWith("mod install failed for \"no-such-mod.world\": the packaged file could not be read (", StringComparison.Ordinal));
        Assert.Equal(before, mods.FilesWritten());
        Assert.Empty(mods.InstallModCalls);
    }

    [Fact]
    public void A_read_only_data_folder_fails_with_a_log_line_and_keeps_the_old_copy_whole()
    {
        if (OperatingSystem.IsWindows())
        {
            output.WriteLine("Skipped: folder modes are a Unix feature.");
            return;
        }
        using var mods = new ModsScreen();
        var copy = mods.DataFolder + "/" + Cottage;
        File.WriteAllText(copy, "the copy from an earlier install");
        var mode = File.GetUnixFileMode(mods.DataFolder);
        // The folder can still be listed and its files read, but no entry can be added, renamed or
        // removed. The old copy's own mode is unchanged, so overwriting it in place would still
        // work; the expected failure relies on the installer needing a new entry in the folder.
        File.SetUnixFileMode(mods.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            if (CanWriteIn(mods.DataFolder))
            {
                output.WriteLine("Skipped: this user can write into a read-only folder (running as root), so the failure cannot be produced.");
                return;
            }

            mods.Install(Cottage);

            Assert.Contains(mods.App.Lines("log"), l => l.StartsWith($"mod install failed: could not write {copy} (", StringComparison.Ordinal));
            Assert.Equal("the copy from an earlier install", File.ReadAllText(copy));
            // The old copy is the only entry, so the failed write left no partial or temporary
            // file beside it.
            Assert.Equal([Cottage], Directory.GetFileSystemEntries(mods.DataFolder).Select(Path.GetFileName));
            Assert.Empty(mods.InstallModCalls);
            Assert.StartsWith($"Could not save {Cottage}", mods.Toast.Showing);
        }
        finally
        {
            // Runs before mods is disposed at the end of the method; without write permission the
            // folder's contents could not be deleted.
            File.SetUnixFileMode(mods.DataFolder, mode);
        }
    }

    /// <summary>
    /// Tries a real write, because the mode bits do not bind a user such as root. The probe file is
    /// deleted again, so that the later folder listing holds only the mod's copy.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, ".write-probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
