/*
 * Checks how the loading screen turns a colour string into the theme. The theme lives in three
 * static colours on Loading: the base, half of it and 0.8 of it. They are clear when a new app is
 * created, and the first frames fill them from the stored preference or, if that is missing or
 * empty, from one of nine defaults. The tests compare these statics with the prefs lines of the
 * trace; the loading camera takes its colour separately.
 */
using System.Globalization;
using Companion.App.Startup;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

public class ThemePaletteTests
{
    private static readonly string[] DefaultColors =
        ["#eb52ff", "#f94144", "#f8961e", "#90be6d", "#06d6a0", "#e56b6f", "#32cbff", "#966eff", "#fa20c4"];

    /// <summary>
    /// For #f94144 red is 0xf9, 249 / 255 = 0.9765; half of it is 0.4882 and 0.8 of it 0.7812.
    /// Unreadable text gives black with alpha 1, although HexToColor alone gives alpha 0, so the
    /// palette does not take its alpha from there.
    /// </summary>
    [Theory]
    [InlineData("#f94144", "(0.9765, 0.2549, 0.2667, 1)", "(0.4882, 0.1275, 0.1333, 1)", "(0.7812, 0.2039, 0.2133, 1)")]
    [InlineData("#32cbff", "(0.1961, 0.7961, 1, 1)", "(0.098, 0.398, 0.5, 1)", "(0.1569, 0.6369, 0.8, 1)")]
    [InlineData("not a colour", "(0, 0, 0, 1)", "(0, 0, 0, 1)", "(0, 0, 0, 1)")]
    public void A_stored_colour_gives_its_palette_on_the_first_frame_and_is_not_rewritten(string stored, string baseColor, string darker, string darker2)
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, $$"""{ "color": "{{stored}}" }""");
        using var app = new AppHarness(dataFolder: folder.Path);

        app.Frames(1);

        Assert.Equal(baseColor, Loading.UIBaseColor.ToString());
        Assert.Equal(darker, Loading.UIBaseColor_Darker.ToString());
        Assert.Equal(darker2, Loading.UIBaseColor_Darker_2.ToString());
        // No prefs line means the stored text, even an unreadable one, was not replaced.
        Assert.Empty(app.Lines("prefs"));
    }

    /// <summary>
    /// Here null means no preferences file; an empty colour must count as unset in the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "color": "" }""")]
    public void A_first_start_stores_one_of_the_nine_colours_and_the_next_start_keeps_its_palette(string? storedBefore)
    {
        using var folder = new TempFolder();
        if (storedBefore is not null)
        {
            StartupRun.StorePreferences(folder, storedBefore);
        }
        string stored;
        Color[] firstPalette;
        using (var first = new AppHarness(dataFolder: folder.Path))
        {
            Assert.All(Palette(), c => Assert.Equal(Color.Clear, c));
            first.Frames(3);

            stored = Assert.Single(first.Lines("prefs"))["color=".Length..];
            Assert.Contains(stored, DefaultColors);
            var (r, g, b) = Channels(stored);
            Assert.Equal(new Color(r, g, b, 1f), Loading.UIBaseColor);
            Assert.Equal(new Color(r * 0.5f, g * 0.5f, b * 0.5f, 1f), Loading.UIBaseColor_Darker);
            Assert.Equal(new Color(r * 0.8f, g * 0.8f, b * 0.8f, 1f), Loading.UIBaseColor_Darker_2);
            firstPalette = Palette();
        }

        using var next = new AppHarness(dataFolder: folder.Path, settings: new Dictionary<string, string?> { ["RandomSeed"] = "7" });
        // Statics outlive the first app, so this shows they were cleared; otherwise the comparison
        // below could pass on leftovers.
        Assert.All(Palette(), c => Assert.Equal(Color.Clear, c));
        next.Frames(3);
        Assert.Equal(firstPalette, Palette());
        Assert.Empty(next.Lines("prefs"));
    }

    /// <summary>
    /// The eight-digit sample carries alpha last, 0x80 / 255 = 0.502; five digits, a missing # and
    /// non-hex digits are refused.
    /// </summary>
    [Theory]
    [InlineData("#f94144", "(0.9765, 0.2549, 0.2667, 1)")]
    [InlineData("#32CBFF", "(0.1961, 0.7961, 1, 1)")]
    [InlineData("#32cbff80", "(0.1961, 0.7961, 1, 0.502)")]
    [InlineData("#32cbf", "(0, 0, 0, 0)")]
    [InlineData("32cbff", "(0, 0, 0, 0)")]
    [InlineData("#zzzzzz", "(0, 0, 0, 0)")]
    [InlineData("", "(0, 0, 0, 0)")]
    public void HexToColor_reads_html_notation_and_gives_transparent_black_for_anything_else(string text, string expected) =>
        Assert.Equal(expected, Loading.HexToColor(text).ToString());

    [Fact]
    public void The_loading_camera_takes_a_list_colour_at_full_strength_on_every_creation_whatever_the_theme()
    {
        using var folder = new TempFolder();
        StartupRun.StorePreferences(folder, """{ "color": "#f94144" }""");
        var seen = new HashSet<Color>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var app = new AppHarness(dataFolder: folder.Path, settings: new Dictionary<string, string?> { ["RandomSeed"] = seed.ToString(CultureInfo.InvariantCulture) });
            // The colour is read before any frame is stepped, so creation itself must have set it.
            var camera = app.Engine.Scenes.Roots.Single(o => o.Id == "LoadingCamera").Get<Camera>()!;
            Assert.Contains(camera.Background, DefaultColors.Select(Loading.HexToColor));
            Assert.Equal(60, app.Engine.AppInfo.TargetFrameRate);
            seen.Add(camera.Background);
        }
        // The twelve seeds share one stored theme, so more than one colour means the camera does
        // not follow the theme.
        Assert.True(seen.Count > 1, "every creation draws the camera colour afresh");
    }

    private static Color[] Palette() => [Loading.UIBaseColor, Loading.UIBaseColor_Darker, Loading.UIBaseColor_Darker_2];

    /// <summary>
    /// Reads two hex digits per channel after the # and ignores alpha; it throws on digits it
    /// cannot parse.
    /// </summary>
    private static (float R, float G, float B) Channels(string hex) =>
        (Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f);
}
