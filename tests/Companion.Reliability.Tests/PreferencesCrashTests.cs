using System.Diagnostics;
using System.Text.Json;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;

namespace Companion.Reliability.Tests;

/// <summary>Kills processes that write preferences at random moments; the file must never be torn.</summary>
public class PreferencesCrashTests
{
    private const string Key = "counter";

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_the_previous_or_the_new_value()
    {
        using var data = new TempFolder();
        var random = new Random(20261229);
        var kills = 0;
        while (kills < 200)
        {
            var before = ReadBack(data.Path);
            using var writer = Start(data.Path);
            var (writing, wrote) = KillAfterSomeWrites(writer, random);
            wrote = Math.Max(wrote, before);
            if (writing == 0)
            {
                continue;
            }
            kills++;
            var value = ReadBack(data.Path);
            Assert.True(value == wrote || value == writing, $"after kill {kills}: file holds {value}, expected {wrote} or {writing}");
        }
    }

    [Fact]
    public void Two_writers_sharing_a_data_folder_never_leave_a_torn_file()
    {
        using var data = new TempFolder();
        var random = new Random(7);
        for (var round = 0; round < 40; round++)
        {
            using var a = Start(data.Path);
            using var b = Start(data.Path);
            WaitForOutput(a);
            WaitForOutput(b);
            Thread.Sleep(random.Next(1, 30));
            a.Kill();
            Thread.Sleep(random.Next(0, 5));
            b.Kill();
            a.WaitForExit();
            b.WaitForExit();
            ReadBack(data.Path);
        }
    }

    private static Process Start(string dataFolder)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "prefs-writer")) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dataFolder);
        info.ArgumentList.Add(Key);
        return Process.Start(info)!;
    }

    private static void WaitForOutput(Process p)
    {
        if (p.StandardOutput.ReadLine() is null)
        {
            throw new InvalidOperationException("the writer ended before writing: " + p.StandardError.ReadToEnd());
        }
    }

    /// <summary>Lets the writer run a random number of writes, kills it (SIGKILL), and returns the last value it started and the last it finished.</summary>
    private static (int Writing, int Wrote) KillAfterSomeWrites(Process p, Random random)
    {
        var target = random.Next(1, 40);
        int writing = 0, wrote = 0, seen = 0;
        while (seen < target && p.StandardOutput.ReadLine() is { } line)
        {
            var n = int.Parse(line.AsSpan(line.IndexOf(' ') + 1), provider: System.Globalization.CultureInfo.InvariantCulture);
            if (line.StartsWith("writing", StringComparison.Ordinal))
            {
                writing = n;
            }
            else
            {
                wrote = n;
            }
            seen++;
        }
        p.Kill();
        p.WaitForExit();
        // Lines printed before the kill but not yet read still count.
        while (p.StandardOutput.ReadLine() is { } rest)
        {
            var n = int.Parse(rest.AsSpan(rest.IndexOf(' ') + 1), provider: System.Globalization.CultureInfo.InvariantCulture);
            if (rest.StartsWith("writing", StringComparison.Ordinal))
            {
                writing = n;
            }
            else
            {
                wrote = n;
            }
        }
        return (writing, wrote);
    }

    /// <summary>The file parses and holds the counter; the number it holds.</summary>
    private static int ReadBack(string dataFolder)
    {
        var path = Path.Combine(dataFolder, Preferences.FileName);
        if (!File.Exists(path))
        {
            return 0;
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dataFolder, "prefs.json.bad-*"));
        return doc.RootElement.TryGetProperty(Key, out var v) ? v.GetInt32() : 0;
    }
}
