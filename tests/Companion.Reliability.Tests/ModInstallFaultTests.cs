/*
 * Makes a mod install fail on a file system that is truly full or read-only, and checks that the
 * earlier copy survives. The test mounts a 256 KiB memory file system over the data folder, starts
 * the app on it, writes an old copy, and only then brings in the fault and installs. Mount, Fill
 * and Run are thin helpers around system tools and plain file writes. Whatever the outcome, the
 * mount is removed at the end.
 */
using System.Diagnostics;
using Companion.App.Launch;
using Companion.Runtime.Testing;
using Companion.Testing;
using Xunit.Abstractions;

namespace Companion.Reliability.Tests;

/// <summary>
/// Mod installs into a data folder that is full or read-only, on a small memory file system of its
/// own (so the failure is real even for root, who may write into folders without write permission).
/// </summary>
public class ModInstallFaultTests(ITestOutputHelper output)
{
    private const string Cottage = "maple-cottage.world";
    private const string OldCopy = "the copy from an earlier install";

    [Theory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void A_failed_install_logs_why_and_leaves_the_old_copy_whole_with_no_partial_file(string fault)
    {
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        // Without the right to mount, the test writes a note and returns, which xUnit counts as
        // passed.
        if (!Mount(data, "-t", "tmpfs", "-o", "size=256k", "tmpfs", data))
        {
            output.WriteLine("Skipped: a small file system cannot be mounted here (mounting needs root), so the fault cannot be produced.");
            return;
        }
        try
        {
            // Declared inside the try, so the app is disposed before the finally block unmounts
            // its data folder.
            using var app = new AppHarness(dataFolder: data);
            app.Engine.Scenes.Load("Mods");
            app.Frames(2);
            app.SettleWeb();
            var copy = Path.Combine(data, Cottage);
            // Must be written before the fault is brought in, since afterwards the folder takes no
            // new data.
            File.WriteAllText(copy, OldCopy);
            var before = Directory.GetFileSystemEntries(data).Order(StringComparer.Ordinal).ToArray();
            if (fault == "full")
            {
                Fill(data);
                // The listing is taken again because Fill adds its own file, which would otherwise
                // look like a leftover of the install.
                before = [.. Directory.GetFileSystemEntries(data).Order(StringComparer.Ordinal)];
            }
            else
            {
                Assert.True(Mount(data, "-o", "remount,ro", data), "the file system could not be made read-only");
            }

            var installer = app.Engine.Scenes.Roots.Select(r => r.Get<ModInstaller>()).OfType<ModInstaller>().Single();
            installer.InstallWorld(Cottage);
            app.SettleWeb();

            // The text stops at the bracket because the system's reason differs between the two
            // faults.
            Assert.Contains(app.Lines("log"), l => l.StartsWith($"mod install failed: could not write {copy} (", StringComparison.Ordinal));
            Assert.Equal(OldCopy, File.ReadAllText(copy));
            // An extra entry here would be a partial file left by the failed write.
            Assert.Equal(before, Directory.GetFileSystemEntries(data).Order(StringComparer.Ordinal).ToArray());
            // The plugin must not be asked to install a mod whose file was not saved.
            Assert.DoesNotContain(app.Lines("plugin"), l => l.StartsWith("InstallMod ", StringComparison.Ordinal));
        }
        finally
        {
            // The lazy option detaches the mount at once even if a file on it is still open, so
            // the temporary folder can be cleared afterwards.
            Run("umount", "-l", data);
        }
    }

    /// <summary>Fills the file system to the last byte.</summary>
    private static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                // Flushing after each block makes the error appear inside this try and not later,
                // when the stream is closed. At most 64 blocks of 4096 bytes fit into 256 KiB, so
                // the loop ends soon.
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // The file system is full.
        }
    }

    /// <summary>
    /// The target is only checked here, not passed on; callers repeat it as the last argument.
    /// </summary>
    private static bool Mount(string target, params string[] args) => Directory.Exists(target) && Run("mount", args);

    private static bool Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit(10_000);
            // HasExited is tested first because ExitCode throws while the tool is still running; a
            // tool that needs more than 10 seconds counts as failed.
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the tool cannot be started, for example because it is
            // not installed.
            return false;
        }
    }
}
