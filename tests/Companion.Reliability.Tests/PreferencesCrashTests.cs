using System.Diagnostics;
using Companion.Runtime.Testing;

namespace Companion.Reliability.Tests;

/// <summary>Kills processes that write preferences at random moments; the file must never be torn.</summary>
[Collection(nameof(PreferencesCrashTests))]
public class PreferencesCrashTests
{
    private const int Kills = 200;

    /// <summary>Four chains of kills, each on a data folder of its own, run side by side: the same kills in a quarter of the time.</summary>
    private const int Chains = 4;

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_the_previous_or_the_new_value() =>
        SideBySide.Run(Chains, chain => KillRepeatedly(new Random(20261229 + chain), Kills / Chains, $"chain {chain}"));

    private static void KillRepeatedly(Random random, int count, string chain)
    {
        using var data = new TempFolder();
        var kills = 0;
        while (kills < count)
        {
            var before = PrefsWriter.ReadBack(data.Path);
            using var writer = PrefsWriter.Start(data.Path, PrefsWriter.Counter);
            var (writing, wrote) = KillAfterSomeWrites(writer, random);
            wrote = Math.Max(wrote, before);
            if (writing == 0)
            {
                continue;
            }
            kills++;
            var value = PrefsWriter.ReadBack(data.Path);
            Assert.True(value == wrote || value == writing, $"{chain}, after kill {kills}: file holds {value}, expected {wrote} or {writing}");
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
}
