/*
 * Compares what one back press does for each listed thing in front and from each listed host.
 * Cases holds a way to reach the state, the expected device line and a check for afterwards; Hosts
 * holds the ways to press. The theory takes one case by name, builds a fresh app per host, presses
 * once and collects the trace from the press on. The hosts' traces must then be equal. A new case
 * only needs a table entry, while a new host also needs its own comparison at the end.
 */
using Companion.App.Ads;
using Companion.App.Engagement;
using Companion.Desktop.Scenario;
using Companion.Desktop.Window;
using Companion.Testing;
using Raylib_cs;

namespace Companion.Desktop.Tests;

/// <summary>
/// The back key goes to the frontmost thing on the phone, the same from every host: the window's
/// Esc, the device panel's button and the scenario's step give one trace.
/// </summary>
public class BackKeyTests
{
    /// <summary>
    /// Seconds after an ad comes up at which its close is on offer: the cases expect a close at 3.1
    /// s and a refusal at 0.5 s.
    /// </summary>
    private const double CloseOffered = 3.1;

    /// <summary>
    /// Only the case names go to the theory, which looks up the delegates by key.
    /// </summary>
    public static TheoryData<string> Fronts => [.. Cases.Keys];

    /// <summary>How to get each thing to the front, the line the back key writes, and what must hold after it.</summary>
    private static readonly Dictionary<string, (Func<AppHarness> Reach, string Line, Action<AppHarness> After)> Cases = new()
    {
        ["notification permission"] = (
            () => PhoneStarts.WithPrompt(),
            "back key to notification permission: deny",
            app => Assert.Contains("permission denied", app.Lines("push"))),
        ["interstitial, close not offered"] = (
            () => WithAd("interstitial", 0.5),
            "back key to interstitial ad: ignored, its close is not offered yet",
            app => Assert.Equal("interstitial ad", app.Engine.Overlays.Blocking)),
        ["interstitial, close offered"] = (
            () => WithAd("interstitial", CloseOffered),
            "back key to interstitial ad: close",
            app => Assert.Contains(app.Lines("ads"), l => l.StartsWith("event interstitial hidden", StringComparison.Ordinal))),
        ["rewarded ad, close not offered"] = (
            () => WithAd("rewarded", 0.5),
            "back key to rewarded ad: ignored, its close is not offered yet",
            app => Assert.Equal("rewarded ad", app.Engine.Overlays.Blocking)),
        ["rewarded ad, close offered"] = (
            () => WithAd("rewarded", CloseOffered),
            "back key to rewarded ad: close",
            app => Assert.Contains(app.Lines("ads"), l => l.StartsWith("event rewarded hidden", StringComparison.Ordinal))),
        ["share sheet"] = (
            () => PhoneStarts.OnFinal(app => app.Press("ShareMe")),
            "back key to share sheet: cancel",
            app => Assert.Contains("share cancelled", app.Lines("intent"))),
        ["game client"] = (
            () => PhoneStarts.OnFinal(app =>
            {
                // The confirmation must open at once for the second press to find its button, so
                // no rewarded ad may come in between.
                app.Press("Play");
                app.Press("YesRunRoblox");
            }),
            "back key to Game client: return to the app",
            AppInFront),
        ["store"] = (
            () => PhoneStarts.OnFinal(app => app.Engine.AppInfo.OpenUri("market://details?id=org.example.town")),
            "back key to Store: return to the app",
            AppInFront),
        ["browser"] = (
            () => PhoneStarts.OnFinal(app => app.Engine.AppInfo.OpenUri("https://example.org/")),
            "back key to Browser: return to the app",
            AppInFront),
        ["another app"] = (
            () => PhoneStarts.OnFinal(app => app.Focus(false)),
            "back key to Another app: return to the app",
            AppInFront),
        ["rate-us dialog"] = (
            () => PhoneStarts.OnFinal(app => app.Press("RateYes")),
            "back key to rate-us dialog: HideRateUs",
            app =>
            {
                // The dialog is found by position, first child of the first child, so a change in
                // the object tree breaks this check.
                Assert.False(RateUsController.Instance!.Object.Children[0].Children[0].ActiveSelf);
                Assert.Equal(PhoneStarts.Final, app.Scene);
            }
        ),
        // Stacked: what came up last is drawn in front and takes the taps, so it takes the key too.
        ["another app over an interstitial"] = (
            () => Reached(WithAd("interstitial", CloseOffered), app => app.Focus(false)),
            "back key to Another app: return to the app",
            app => Assert.Equal("interstitial ad", app.Engine.Overlays.Blocking)),
        ["the store opened from an interstitial"] = (
            () => Reached(WithAd("interstitial", CloseOffered), app => app.Click("ClickArea")),
            "back key to Store: return to the app",
            app => Assert.Equal("interstitial ad", app.Engine.Overlays.Blocking)),
        ["another app over the share sheet"] = (
            () => PhoneStarts.OnFinal(app =>
            {
                // The order makes the stack: the sheet comes up first, so the other app lies in
                // front of it.
                app.Press("ShareMe");
                app.Focus(false);
            }),
            "back key to Another app: return to the app",
            app => Assert.Equal("share sheet", app.Engine.Overlays.Blocking)),
        ["another app over the permission prompt"] = (
            () => Reached(PhoneStarts.WithPrompt(), app => app.Focus(false)),
            "back key to Another app: return to the app",
            app => Assert.Equal("notification permission", app.Engine.Overlays.Blocking)),
        ["an interstitial over the permission prompt"] = (
            () => Reached(PhoneStarts.WithPrompt(fills: "Always"), app =>
            {
                // A later start: consent given, the loading screen shows an interstitial while the prompt waits.
                var ads = AllAds.Instance!;
                app.WaitUntil(ads.IsInterstitialAvaliable);
                // The ad may take a moment to come to the front, hence the wait of up to 2 s.
                ads.ShowInterstitial();
                app.WaitUntil(() => app.Engine.Overlays.Blocking == "interstitial ad", 2);
                // Without this wait the close would not be offered yet and the key would be
                // ignored.
                app.Wait(CloseOffered);
            }),
            "back key to interstitial ad: close",
            app =>
            {
                // One press takes only the ad; the prompt is in front again and still unanswered.
                Assert.Equal("notification permission", app.Engine.Overlays.Blocking);
                Assert.DoesNotContain("permission denied", app.Lines("push"));
            }
        ),
        ["nothing"] = (
            () => PhoneStarts.OnFinal(_ => { }),
            "back key to the app",
            app => Assert.Equal("RobloxGuide0", app.Scene)),
    };

    /// <summary>
    /// Ways to send the key. The window and panel entries step one frame after it; the scenario
    /// entry adds none here, and the traces still have to match.
    /// </summary>
    private static readonly Dictionary<string, Action<AppHarness>> Hosts = new()
    {
        ["window Esc"] = app =>
        {
            WindowKeys.Press(KeyboardKey.Escape, app.Phone, () => { }, () => { });
            app.Frames(1);
        },
        ["panel button"] = app =>
        {
            PanelButtons.BackKey(app.Phone);
            app.Frames(1);
        },
        ["scenario step"] = app => new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse("back")),
    };

    [Theory]
    [MemberData(nameof(Fronts))]
    public void The_frontmost_thing_takes_the_back_key_alike_from_every_host(string front)
    {
        var (reach, line, after) = Cases[front];
        var traces = new Dictionary<string, List<string>>();
        // A press can use up the state it meets, so every host gets a fresh app, disposed at the
        // end of its pass because the app keeps process-wide state.
        foreach (var (host, press) in Hosts)
        {
            using var app = reach();
            // Start-up lines before this point are left out of the comparison.
            var mark = app.Trace.Count;
            press(app);
            // Half a second, so that what follows from the press is in the trace too.
            app.Frames(30);
            // Copied as text before the case's own check runs and before the app is disposed.
            var trace = app.Trace.Skip(mark).Select(e => e.ToString()).ToList();
            // Searches the whole run, not just the part after the mark, so a second back key line
            // anywhere fails.
            Assert.Equal(line, Assert.Single(app.Lines("device"), l => l.StartsWith("back key", StringComparison.Ordinal)));
            after(app);
            traces[host] = trace;
        }
        // The scenario trace is the reference for both others.
        Assert.Equal(traces["scenario step"], traces["window Esc"]);
        Assert.Equal(traces["scenario step"], traces["panel button"]);
    }

    /// <summary>
    /// Hands back the same app, so that a further step fits in a Cases expression; the theory
    /// disposes it.
    /// </summary>
    private static AppHarness Reached(AppHarness app, Action<AppHarness> reach)
    {
        reach(app);
        return app;
    }

    /// <summary>An ad of <paramref name="kind"/> shown from the final screen, <paramref name="seconds"/> after it came up.</summary>
    private static AppHarness WithAd(string kind, double seconds) => PhoneStarts.OnFinal(
        app =>
        {
            // Show returns once the ad is in front, so the seconds count from there.
            AdOnScreen.Show(app, kind);
            app.Wait(seconds);
        },
        fills: "Always");

    /// <summary>
    /// For things outside the app: coming back must clear the overlay, return the input focus and
    /// keep the final screen.
    /// </summary>
    private static void AppInFront(AppHarness app)
    {
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.True(app.Engine.Input.HasFocus);
        Assert.Equal(PhoneStarts.Final, app.Scene);
    }
}
