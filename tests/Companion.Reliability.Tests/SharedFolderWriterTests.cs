using Companion.Runtime.Testing;

namespace Companion.Reliability.Tests;

/// <summary>Two processes write preferences to one data folder and are killed at random moments; the file must never be torn.</summary>
[Collection(nameof(SharedFolderWriterTests))]
public class SharedFolderWriterTests
{
    [Fact]
    public void Two_writers_sharing_a_data_folder_never_leave_a_torn_file()
    {
        using var data = new TempFolder();
        var random = new Random(7);
        for (var round = 0; round < 40; round++)
        {
            using var a = PrefsWriter.Start(data.Path, PrefsWriter.Counter);
            using var b = PrefsWriter.Start(data.Path, PrefsWriter.Counter);
            // Kill moments are counted in the writers' own progress lines, so they land anywhere in a write whatever the machine's speed.
            PrefsWriter.WaitForOutput(b);
            PrefsWriter.WaitForOutput(a, random.Next(1, 400));
            a.Kill();
            PrefsWriter.WaitForOutput(b, random.Next(0, 60));
            b.Kill();
            a.WaitForExit();
            b.WaitForExit();
            PrefsWriter.ReadBack(data.Path);
        }
    }
}
