using Companion.App.Ads;
using Companion.Desktop.Scenario;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>
/// Every screen of the device comes up and goes away the same way: shown in front, with its answers
/// on it and the back key held; once answered away, none of the three is left behind.
/// </summary>
public class DeviceScreenTests
{
    public static TheoryData<string> Screens => [.. Cases.Keys];

    /// <summary>How to bring each screen up, the answers it offers, and the answer that takes it away.</summary>
    private static readonly Dictionary<string, (Func<AppHarness> Reach, string[] Offers, string Away)> Cases = new()
    {
        ["notification permission"] = (() => PhoneStarts.WithPrompt(), ["prompt allow", "prompt deny"], "prompt deny"),
        ["interstitial ad"] = (() => WithAd("interstitial"), ["ad close", "ad watch"], "ad close"),
        ["rewarded ad"] = (() => WithAd("rewarded"), ["ad close", "ad watch"], "ad close"),
        ["share sheet"] = (() => PhoneStarts.OnFinal(app => app.Press("ShareMe")), ["share cancel", "share pick"], "share cancel"),
        ["Store"] = (() => PhoneStarts.OnFinal(OpenStore), ["store back"], "store back"),
        ["Browser"] = (() => PhoneStarts.OnFinal(app => app.Engine.AppInfo.OpenUri("https://example.org/")), ["browser back"], "browser back"),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_offers_its_answers_and_holds_the_back_key_while_up_and_leaves_nothing_when_answered_away(string screen)
    {
        var (reach, offers, away) = Cases[screen];
        using var app = reach();

        Assert.Equal(screen, app.Engine.Overlays.Blocking);
        Assert.Equal(offers, app.Session.Answers.Offered);
        Assert.All(offers, phrase => Assert.Same(app.Engine.Overlays.BlockingRoot, app.Session.Answers.ScreenOf(phrase)));

        Play(app, $"{away}\nframes 1");

        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.Empty(app.Session.Answers.Offered);
        Assert.Equal("back key to the app", app.Engine.Keys.Back());
    }

    /// <summary>Two screens up at once that offer the same answer: the one in front takes it, then the one beneath does.</summary>
    [Theory]
    [InlineData("ad close", "interstitial ad")]
    [InlineData("store back", "Store")]
    public void An_answer_two_screens_offer_goes_to_the_one_in_front_then_to_the_one_beneath(string phrase, string beneath)
    {
        using var app = phrase == "store back"
            ? PhoneStarts.OnFinal(a =>
            {
                OpenStore(a);
                OpenStore(a);
            })
            : WithAd("interstitial");
        if (phrase == "ad close")
        {
            // Both kinds were ready when the interstitial came up: the rewarded one comes over it.
            AllAds.Instance!.ShowRewardedAd();
            app.WaitUntil(() => app.Engine.Overlays.Blocking == "rewarded ad", 2);
        }
        var front = app.Engine.Overlays.BlockingRoot;

        Play(app, phrase);

        Assert.True(front!.IsDestroyed);
        Assert.Equal(beneath, app.Engine.Overlays.Blocking);
        Assert.Same(app.Engine.Overlays.BlockingRoot, app.Session.Answers.ScreenOf(phrase));

        Play(app, phrase);

        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.DoesNotContain(phrase, app.Session.Answers.Offered);
    }

    private static void Play(AppHarness app, string script) => new ScenarioPlayer(app.Session).Play(ScenarioParser.Parse(script));

    private static void OpenStore(AppHarness app) => app.Engine.AppInfo.OpenUri("market://details?id=org.example.town");

    private static AppHarness WithAd(string kind) => PhoneStarts.OnFinal(app => AdOnScreen.Show(app, kind), fills: "Always");
}
