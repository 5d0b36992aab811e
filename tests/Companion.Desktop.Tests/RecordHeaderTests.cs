using Companion.Desktop.Hosting;

namespace Companion.Desktop.Tests;

public class RecordHeaderTests
{
    private const string NoSeed = "No RandomSeed was given: a replay may choose other colours and fills.";

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, false)]
    public void The_recording_warns_of_a_missing_seed_only_when_the_settings_give_none(int? seed, bool warned)
    {
        // No seed on the command line: a seed from appsettings.json or the environment still counts.
        var header = RecordCommand.Header(CommandLine.Parse(["--fresh"]), seed).ToList();

        Assert.Equal(warned, header.Contains(NoSeed));
    }
}
