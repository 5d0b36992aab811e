/*
 * Checks that texts and icons stand out from what lies behind them, on the screens of ScreenTour
 * in each theme colour. Cases pairs screen names with colours, the theory opens the screen with
 * that colour already stored, and Faults measures the items in front and returns a line for each
 * one below its limit. The loading screen is left out of the pairs because there the random seed
 * decides the colour, so its own test tries seeds until it has met them all.
 */
using System.Globalization;
using Companion.App.Startup;
using Companion.App.Theme;
using Companion.Desktop.Scenario;
using Companion.Runtime;

namespace Companion.Desktop.Tests.Screens;

/// <summary>Text reads on every theme colour: 4.5:1 for body text, 3:1 for large text and icons, against what it is drawn on.</summary>
public class ContrastTests
{
    /// <summary>
    /// Taken from the app's own list, so the tests follow its colours; entries past the first
    /// PickedColors are not tested.
    /// </summary>
    public static readonly IReadOnlyList<string> Themes = new Loading().hexcolors.Take(Loading.PickedColors).ToList();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenTour.Names.Where(n => n != "loading"))
        {
            foreach (var theme in Themes)
            {
                data.Add(screen, theme);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_reads_on_the_theme(string screen, string theme)
    {
        using var app = ScreenTour.Open(screen, theme: theme);

        var faults = Faults(app.Engine);

        Assert.True(faults.Count == 0, $"{screen} on {theme}:\n" + string.Join("\n", faults));
    }

    /// <summary>The loading screen is not themed: its camera takes any of the nine colours afresh on every start.</summary>
    [Fact]
    public void Loading_text_reads_on_each_of_its_colours()
    {
        var seen = new HashSet<string>();
        // Seeds can repeat a colour, so the loop runs until all have been seen. The cap of 200
        // turns a colour that never comes up into a failed count below instead of an endless loop.
        for (var seed = 0; seen.Count < Themes.Count && seed < 200; seed++)
        {
            using var app = ScreenTour.Open("loading", seed: seed);
            var camera = ScreenLayout.CameraColour(app.Engine);
            // Alpha is set to 1 before comparing, so only the colour itself has to match; a camera
            // colour outside the list makes First throw.
            var hex = Themes.First(t => Loading.HexToColor(t) with { A = 1f } == camera);
            if (seen.Add(hex))
            {
                var faults = Faults(app.Engine);
                Assert.True(faults.Count == 0, $"loading on {hex}:\n" + string.Join("\n", faults));
            }
        }
        Assert.Equal(Themes.Count, seen.Count);
    }

    [Theory]
    [InlineData("#ffffff", "#000000", 21.0)]
    [InlineData("#ffffff", "#767676", 4.54)]
    [InlineData("#767676", "#ffffff", 4.54)]
    public void Ratios_are_the_usual_ones(string a, string b, double expected)
    {
        Assert.Equal(expected, Contrast.Ratio(Loading.HexToColor(a), Loading.HexToColor(b)), 2);
    }

    private static List<string> Faults(Engine engine)
    {
        var faults = new List<string>();
        // A greyed button takes no taps: its caption is not held to the figures.
        foreach (var e in ScreenLayout.Front(engine).Where(e => e.Shown && !e.Disabled))
        {
            var under = e.Under;
            if (e.Text is { } text)
            {
                var ratio = Contrast.Ratio(Contrast.Over(text.Color, under), under);
                // The 0.005 forgives what rounding to two decimals would hide: against a limit of
                // 4.5, a ratio of 4.496 passes and 4.49 is a fault.
                if (ratio < Contrast.Needed(text) - 0.005)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e.Object.Path} \"{text.Text}\": {ratio:0.00}:1 ({text.Color} on {under})"));
                }
            }
            if (e.Icon is { } icon)
            {
                var ratio = Contrast.Ratio(Contrast.Over(icon.Color, under), under);
                if (ratio < Contrast.Large - 0.005)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e.Object.Path} icon: {ratio:0.00}:1"));
                }
            }
        }
        return faults;
    }
}
