using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>The consent text scrolled to its end, on every phone: whole lines at both edges of its view (no window needed).</summary>
public class ScrolledToEndTests
{
    public static TheoryData<string> Phones() => [.. EveryScreenTests.Phones];

    [Theory]
    [MemberData(nameof(Phones))]
    public void The_consent_text_scrolled_to_its_end_shows_whole_lines_at_both_edges(string phone)
    {
        using var folder = new TempFolder();
        using var consent = Layout.OfSceneScrolledToEnd("GdprUpdated", phone);

        var faults = consent.Written(folder.File("consent-end.layout.json")).Faults();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
