/*
 * Runs the real program as a child process, waits until its fresh folder exists, sends it a signal
 * with the kill command, then checks the exit code and that the folder is gone. The SIGINT case
 * returns early when IgnoresInterrupt finds that signal ignored.
 */
using System.Diagnostics;
using Companion.Runtime.Testing;
using Companion.Testing;
using Xunit.Abstractions;

namespace Companion.Reliability.Tests;

/// <summary>SIGINT, SIGTERM and SIGHUP end the program as always, and the --fresh data folder goes with it.</summary>
[Collection(nameof(SignalTests))]
public class SignalTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("INT", 2)]
    [InlineData("TERM", 15)]
    [InlineData("HUP", 1)]
    public void A_signal_ends_the_program_with_128_plus_its_number_and_removes_the_fresh_folder(string signal, int number)
    {
        if (number == 2 && IgnoresInterrupt())
        {
            output.WriteLine("Skipped: this test runs with SIGINT ignored, which its child inherits, so the signal cannot be sent.");
            return;
        }
        using var folder = new TempFolder();
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "companion")) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Puts the child's temporary files under this test's own folder, so folders from other
        // runs cannot upset the counts.
        info.Environment["TMPDIR"] = folder.Path;
        using var p = ProgramRun.Launch(info, "--headless", "--fresh", "--trace", "/dev/stdout", "--NotificationPermission=Allowed");
        // The first trace line is written once the fresh folder is in use.
        RunningProgram.WaitForFirstTraceLine(p);
        Assert.Single(Directory.GetDirectories(folder.Path, "companion-fresh-*"));

        Files.Run("kill", "-s", signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Drained before waiting, because a child blocked on a full output pipe would never exit.
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();

        Assert.Equal(128 + number, p.ExitCode);
        Assert.Empty(Directory.GetDirectories(folder.Path, "companion-fresh-*"));
    }

    private static bool IgnoresInterrupt()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal, with signal n at bit n - 1, so SIGINT (2) is 0x2: a mask ending
        // in 1002 has it set, 1000 does not.
        return line is not null && (Convert.ToUInt64(line[7..].Trim(), 16) & 0x2) != 0;
    }
}
