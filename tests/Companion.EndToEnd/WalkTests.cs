using Companion.App.Startup;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;

namespace Companion.EndToEnd;

/// <summary>The program in its window, walked as a person walks it, from a first start to the game client.</summary>
public class WalkTests
{
    internal const string Guide = "RobloxGuide0";
    private const int GuidePages = 12;

    internal static IReadOnlyList<Color> LoadingColors => [.. WalkScreens.LoadingColors.Select(Loading.HexToColor)];

    [WindowFact]
    public void A_first_run_goes_from_the_loading_screen_through_consent_the_guide_and_an_ad_to_the_game_client()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Ask"]);
        var walk = new Walk(app, "first-run");

        // The loading screen, with the phone asking for the notification permission over it.
        app.WaitForScene("Start");
        app.WaitForTrace("push", t => t == "ask permission");
        var color = app.WaitForTrace("prefs", t => t.StartsWith("color=#", StringComparison.Ordinal)).Split('=')[1];
        var darker = WalkScreens.Darker(color);
        walk.Shot("loading-permission-prompt");
        walk.Pixel(at.PromptCard, WalkScreens.DeviceSheet, "the permission dialog's card");
        walk.PixelOneOf(at.PromptScrim, [.. LoadingColors.Select(c => Pixels.Over(WalkScreens.DeviceScrim, c))], "the loading screen dimmed by the dialog");

        walk.Click(at.Allow);
        app.WaitForTrace("push", t => t == "permission allowed");
        walk.Shot("loading");
        walk.PixelOneOf(at.LoadingBackground, LoadingColors, "the loading screen's background");
        walk.Check(Scenes(app) is ["Start"], "the loading screen stays while the day is unknown");

        // The day is known: the ad SDK starts, the first interstitial loads, and a first start asks for consent.
        servers.ReleaseTime();
        app.WaitForTrace("log", t => t == "today from internet:Current_date ok 7");
        app.WaitForScene("GdprUpdated");
        walk.Check(WalkScreens.StoredColor(data.Path) == color, $"prefs.json keeps the theme colour {color} the trace shows");
        walk.Shot("consent");
        walk.Pixel(at.ConsentBackground, darker, "the consent screen's themed background");

        var mark = app.Mark();
        walk.Click(at.Accept);
        app.WaitForTrace("prefs", t => t == "GDPRKEYBEN=1", after: mark);
        app.WaitForScene(Guide, after: mark);
        mark = walk.CloseAd("interstitial", mark, "interstitial-after-consent");

        // Guide pages forward and back; every second turn from the third on shows an interstitial.
        walk.Shot("guide-page-1");
        walk.Pixel(at.GuideBackground, darker, "the guide's themed background");
        var turns = 0;
        void Turn(Action act, string name)
        {
            turns++;
            var showsAd = turns >= 3 && turns % 2 == 1;
            if (showsAd)
            {
                // The interstitial reloads after each one is closed: turn only once it is ready.
                app.WaitForTrace("ads", t => t.StartsWith("event interstitial loaded", StringComparison.Ordinal), 5, mark, "for the next interstitial to load");
            }
            var before = app.Mark();
            act();
            app.WaitForScene(Guide, after: before);
            mark = showsAd ? walk.CloseAd("interstitial", before) : mark;
            if (name.Length > 0)
            {
                walk.Shot(name);
                walk.Pixel(at.GuideBackground, darker, $"the guide's themed background on {name}");
            }
        }
        Turn(() => walk.Click(at.Next), "guide-page-2");
        Turn(() => walk.Click(at.Next), "guide-page-3");
        Turn(() => walk.Click(at.Previous), "guide-page-2-by-previous");
        Turn(() => app.Key("Escape"), "guide-page-1-by-back-key");
        walk.Check(app.TraceLines().Any(l => l.EndsWith(" device back key to the app", StringComparison.Ordinal)), "Escape reaches the app as the back key");
        for (var page = 2; page <= GuidePages; page++)
        {
            Turn(() => walk.Click(at.Next), page == GuidePages ? "guide-last-page" : "");
        }

        // The last page's Next leads to the final screen.
        mark = app.Mark();
        walk.Click(at.Next);
        app.WaitForScene("Final", after: mark);
        walk.Shot("final");
        walk.Pixel(at.FinalBackground, darker, "the final screen's themed background");

        // Play shows the rewarded ad (it loaded at start); watched to its reward, it opens the confirmation.
        mark = app.Mark();
        walk.Click(at.Play);
        mark = walk.CloseAd("rewarded", mark, "rewarded-ad", () =>
            app.WaitForTrace("ads", t => t.StartsWith("event rewarded received reward", StringComparison.Ordinal), 10, mark, "for the reward"));
        var dimmed = Pixels.Over(WalkScreens.ConfirmBackdrop, darker);
        app.WaitForPixel(at.ConfirmBackdropPoint, dimmed, 3, "the confirmation opening after the reward");
        walk.Shot("confirmation");
        walk.Pixel(at.ConfirmBackdropPoint, dimmed, "the final screen dimmed by the confirmation");

        // Yes starts the game client straight into the experience.
        walk.Click(at.Yes);
        var intent = app.WaitForTrace("intent", t => t.StartsWith("start ", StringComparison.Ordinal), after: mark);
        walk.Check(intent.Contains("robloxmobile://placeID=", StringComparison.Ordinal), $"the client starts with the deep link: {intent}");
        walk.Shot("game-client");
        walk.Pixel(at.ClientBackground, WalkScreens.DeviceSheet, "the game client's screen");

        walk.Check(app.TraceLines().Count(l => l.Contains(" ads show interstitial ", StringComparison.Ordinal)) == 8, "eight interstitials: after consent and on turns 3, 5, ... 15");
        walk.Check(Scenes(app).SequenceEqual(["Start", "GdprUpdated", .. Enumerable.Repeat(Guide, 1 + 4 + 11), "Final"]), "the scenes of the walk, in order");
    }

    /// <summary>The scenes loaded so far, in order.</summary>
    internal static List<string> Scenes(AppProcess app) =>
        [.. app.TraceLines().Select(l => l.Split(' ', 3)).Where(p => p.Length == 3 && p[1] == "scene").Select(p => p[2])];
}
