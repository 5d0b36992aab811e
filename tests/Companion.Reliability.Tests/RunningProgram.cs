using System.Diagnostics;

namespace Companion.Reliability.Tests;

/// <summary>A copy of the program that runs until stopped, its trace on standard output.</summary>
internal static class RunningProgram
{
    /// <summary>Returns once the first trace line is out; fails with what the program said if it ended first.</summary>
    public static void WaitForFirstTraceLine(Process p)
    {
        if (p.StandardOutput.ReadLine() is not null)
        {
            return;
        }
        // Standard error is read only now: read while the program runs, it would wait for the program to end.
        p.WaitForExit();
        Assert.Fail($"the program ended (exit code {p.ExitCode}) before its first trace line: {p.StandardError.ReadToEnd()}");
    }
}
