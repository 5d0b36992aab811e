using System.Text.Json;
using Companion.App.Startup;
using Companion.Device.Screens;
using Companion.Runtime.UI;

namespace Companion.EndToEnd;

/// <summary>
/// What the walk knows about the screens it passes: where to click and which pixels show a known
/// colour, all from headless layouts of the same screens. Built once for the test run.
/// </summary>
public sealed class WalkScreens
{
    /// <summary>The colours the loading screen picks its camera's from: the first nine of its list.</summary>
    public static readonly IReadOnlyList<string> LoadingColors = new Loading().hexcolors.Take(Loading.PickedColors).ToList();

    /// <summary>The ad's own background, behind its card.</summary>
    public static readonly Color AdBackground = new(0.06f, 0.07f, 0.09f, 1f);

    /// <summary>The final screen's confirmation dims the screen with this.</summary>
    public static readonly Color ConfirmBackdrop = new(0f, 0f, 0f, 0xa6 / 255f);

    /// <summary>The device's own screens: dialog cards and other apps' pages on a sheet, dialogs over a scrim.</summary>
    public static readonly Color DeviceSheet = DeviceUi.Sheet;
    public static readonly Color DeviceScrim = DeviceUi.Scrim;

    private static readonly Lazy<WalkScreens> Built = new(() => new WalkScreens());

    private WalkScreens()
    {
        using (var start = Layout.OfScene("Start"))
        {
            Screen = start.Screen;
            LoadingBackground = Background(start, new ScreenPoint(12, 120));
        }
        using (var prompt = Layout.OfPermissionPrompt())
        {
            Allow = prompt.CentreOf("PromptAllow");
            PromptCard = prompt.InsideLeftEdge("Card", 12);
            PromptScrim = Only(prompt, new ScreenPoint(12, 120), "NotificationPermission");
        }
        using (var consent = Layout.OfScene("GdprUpdated"))
        {
            Accept = consent.CentreOf("Gdprok");
            ConsentBackground = Background(consent, new ScreenPoint(6, 400));
        }
        // Interstitials and rewarded ads share one builder: the close button sits in the same place.
        using (var ad = Layout.OfInterstitial())
        {
            AdClose = ad.CentreOf("Close");
            AdCloseEdge = ad.InsideLeftEdge("Close");
            AdBackgroundPoint = Top(ad, new ScreenPoint(10, 400), "InterstitialAd");
        }
        using (var guide = Layout.OfScene("RobloxGuide0"))
        {
            Next = guide.CentreOf("NextButton");
            Previous = guide.CentreOf("PrevButton");
            GuideBackground = Background(guide, new ScreenPoint(6, 400));
        }
        using (var final = Layout.OfScene("Final"))
        {
            Play = final.CentreOf("Play");
            FinalBackground = Background(final, new ScreenPoint(6, 400));
        }
        using (var confirm = Layout.OfScene("Final", "ConsentWindow"))
        {
            Yes = confirm.CentreOf("YesRunRoblox");
            ConfirmBackdropPoint = Only(confirm, FinalBackground, "ConsentWindow");
            ClientBackground = Top(confirm.Press("YesRunRoblox"), new ScreenPoint(12, 560), "OtherApp");
        }
    }

    public static WalkScreens Get => Built.Value;

    public (int Width, int Height) Screen { get; }
    public ScreenPoint LoadingBackground { get; }
    public ScreenPoint Allow { get; }
    public ScreenPoint PromptCard { get; }
    public ScreenPoint PromptScrim { get; }
    public ScreenPoint Accept { get; }
    public ScreenPoint ConsentBackground { get; }
    public ScreenPoint AdClose { get; }
    public ScreenPoint AdCloseEdge { get; }
    public ScreenPoint AdBackgroundPoint { get; }
    public ScreenPoint Next { get; }
    public ScreenPoint Previous { get; }
    public ScreenPoint GuideBackground { get; }
    public ScreenPoint Play { get; }
    public ScreenPoint FinalBackground { get; }
    public ScreenPoint Yes { get; }
    public ScreenPoint ConfirmBackdropPoint { get; }
    public ScreenPoint ClientBackground { get; }


    /// <summary>The themed camera background: the stored colour at half strength, opaque.</summary>
    public static Color Darker(string storedHex)
    {
        var c = Loading.HexToColor(storedHex);
        return new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f);
    }

    /// <summary>The theme colour the first start stored in the data folder.</summary>
    public static string StoredColor(string dataFolder)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        return json.RootElement.GetProperty("color").GetString()!;
    }

    /// <summary>The point, after checking that nothing but the camera's background is drawn there.</summary>
    private static ScreenPoint Background(Layout layout, ScreenPoint p)
    {
        var over = layout.ImagesAt(p);
        return over.Count == 0 ? p : throw new InvalidOperationException($"{p} is not background: {string.Join(", ", over)}");
    }

    /// <summary>The point, after checking that the topmost image there is the opaque one at <paramref name="path"/> (what lies below does not show).</summary>
    private static ScreenPoint Top(Layout layout, ScreenPoint p, string path)
    {
        var over = layout.ImagesAt(p);
        return over.Count > 0 && over[0] == path ? p : throw new InvalidOperationException($"{p} shows {string.Join(", ", over)}, not {path} on top");
    }

    /// <summary>The point, after checking that the only image there is the one at <paramref name="path"/>.</summary>
    private static ScreenPoint Only(Layout layout, ScreenPoint p, string path)
    {
        var over = layout.ImagesAt(p);
        return over.SequenceEqual([path]) ? p : throw new InvalidOperationException($"{p} shows {string.Join(", ", over)}, not only {path}");
    }
}
