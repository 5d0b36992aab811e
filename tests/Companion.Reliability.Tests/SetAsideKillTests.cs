using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;
using Xunit.Abstractions;

namespace Companion.Reliability.Tests;

/// <summary>Kills the store while it sets a damaged file aside: the consent the file held is never lost.</summary>
[Collection(nameof(SetAsideKillTests))]
public class SetAsideKillTests(ITestOutputHelper output)
{
    private const int Kills = 200;

    /// <summary>Four chains of kills, each on a data folder of its own, run side by side: the same kills in a quarter of the time.</summary>
    private const int Chains = 4;

    [Fact]
    public void A_store_killed_while_it_sets_a_damaged_file_aside_keeps_the_consent_every_time()
    {
        var duringSetAside = new int[Chains];
        SideBySide.Run(Chains, chain => duringSetAside[chain] = KillRepeatedly(new Random(20261230 + chain), Kills / Chains, $"chain {chain}"));
        output.WriteLine($"{Kills} kills, {duringSetAside.Sum()} of them before the store had finished opening the damaged file");
    }

    /// <summary>Kills <paramref name="count"/> stores in turn on one data folder; returns how many died before the store had opened the file.</summary>
    private static int KillRepeatedly(Random random, int count, string chain)
    {
        using var data = new TempFolder();
        var duringSetAside = 0;
        for (var kill = 1; kill <= count; kill++)
        {
            using var p = PrefsWriter.Start("--damaged", data.Path);
            // Each round puts the damage in place and opens the store on it; the kill follows an "opening" line at once.
            var rounds = random.Next(1, 6);
            for (var seen = 0; seen < rounds && p.StandardOutput.ReadLine() is { } line;)
            {
                if (line.StartsWith("opening", StringComparison.Ordinal))
                {
                    seen++;
                }
            }
            p.Kill();
            p.WaitForExit();
            if (p.StandardOutput.ReadToEnd() is var rest && !rest.Contains("opened", StringComparison.Ordinal))
            {
                duringSetAside++;
            }

            var trace = new EventTrace(() => 0);
            var next = new Preferences(data.Path, trace, new Log(trace));
            Assert.True(next.GetInt("GDPRKEYBEN", 0) == 1, $"{chain}, after kill {kill} the next start reads no consent: {string.Join(" | ", trace.Recent())}");
        }
        return duringSetAside;
    }
}
