using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;
using Xunit.Abstractions;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Companion.Reliability.Tests;

/// <summary>Kills the store while it sets a damaged file aside: the consent the file held is never lost.</summary>
public class SetAsideKillTests(ITestOutputHelper output)
{
    [Fact]
    public void A_store_killed_while_it_sets_a_damaged_file_aside_keeps_the_consent_every_time()
    {
        using var data = new TempFolder();
        var random = new Random(20261230);
        var duringSetAside = 0;
        for (var kill = 1; kill <= 200; kill++)
        {
            var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "prefs-writer")) { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("--damaged");
            info.ArgumentList.Add(data.Path);
            using var p = Process.Start(info)!;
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
            Assert.True(next.GetInt("GDPRKEYBEN", 0) == 1, $"after kill {kill} the next start reads no consent: {string.Join(" | ", trace.Recent())}");
        }
        output.WriteLine($"200 kills, {duringSetAside} of them before the store had finished opening the damaged file");
    }
}
