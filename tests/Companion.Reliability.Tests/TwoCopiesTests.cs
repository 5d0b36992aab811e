using System.Diagnostics;
using Companion.Desktop.Hosting;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>One program per data folder: a second copy is turned away, naming the folder and the copy that holds it.</summary>
[Collection(nameof(TwoCopiesTests))]
public class TwoCopiesTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_5_naming_the_folder_and_the_holder()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), "{\"GDPRKEYBEN\": 1, \"color\": \"#f94144\"}");
        using (var first = StartAndWait(data.Path))
        {
            var second = ProgramRun.Start("--headless", "--frames", "5", $"--DataFolder={data.Path}");

            Assert.Equal(DesktopProgram.ExitDataFolderInUse, second.ExitCode);
            Assert.Equal($"companion: the data folder {data.Path} is in use by another copy of the program (process {first.Id}); close it, or give this one another DataFolder", second.Error.Trim());
            first.Kill();
            first.WaitForExit();
        }

        // A killed holder lets go of the folder, and the consent is where it was.
        var third = ProgramRun.Start("--headless", "--frames", "5", $"--DataFolder={data.Path}", "--NotificationPermission=Allowed");
        Assert.True(third.ExitCode == 0, third.Error);
        Assert.Contains("\"GDPRKEYBEN\": 1", File.ReadAllText(data.File("prefs.json")));
    }

    /// <summary>Starts a copy that runs until killed, and returns once its first trace line shows it holds the folder.</summary>
    private static Process StartAndWait(string dataFolder)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "companion")) { RedirectStandardOutput = true, RedirectStandardError = true };
        var p = ProgramRun.Launch(info, "--headless", "--trace", "/dev/stdout", $"--DataFolder={dataFolder}", "--NotificationPermission=Allowed");
        RunningProgram.WaitForFirstTraceLine(p);
        return p;
    }
}
