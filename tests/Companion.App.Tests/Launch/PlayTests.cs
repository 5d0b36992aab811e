using Companion.App.Ads;
using Companion.Testing;

namespace Companion.App.Tests.Launch;

/// <summary>Play's ad gate in front of the launch confirmation, on the real ad manager and the device's ads.</summary>
public class PlayTests
{
    [Theory]
    [InlineData("ad watch", true)]
    [InlineData("ad close", false)]
    public void With_a_rewarded_ad_ready_the_window_opens_only_on_the_reward(string answer, bool opens)
    {
        using var app = ReadyFinal();
        app.WaitUntil(AllAds.Instance!.IsRewardedVidAvaliable);

        app.Press("Play");
        Assert.False(app.ConsentWindowShown());
        WatchRewarded(app, answer);

        Assert.Equal(opens, app.ConsentWindowShown());
    }

    [Fact]
    public void With_only_an_interstitial_ready_Play_asks_for_it_and_the_window_is_already_open_beneath()
    {
        using var app = ReadyFinal(("RewardedFill", "Never"));
        app.WaitUntil(AllAds.Instance!.IsInterstitialAvaliable);
        Assert.False(AllAds.Instance.IsRewardedVidAvaliable());

        app.Press("Play");
        Assert.True(app.ConsentWindowShown());
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "interstitial ad", 2);
        Assert.True(app.ConsentWindowShown());
    }

    [Fact]
    public void With_no_ad_ready_Play_opens_the_window_at_once_and_shows_no_ad()
    {
        using var app = ReadyFinal(("RewardedFill", "Never"), ("InterstitialFill", "Never"));
        app.Wait(3);

        app.Press("Play");
        Assert.True(app.ConsentWindowShown());
        app.Wait(1);
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.DoesNotContain(app.Lines("ads"), l => l.StartsWith("show ", StringComparison.Ordinal));
    }

    /// <summary>
    /// After several enable/disable rounds a reward opens the window; taking out one handler equal to
    /// the screen's leaves none (so there was exactly one); a disable leaves none behind.
    /// </summary>
    [Fact]
    public void Enabling_and_disabling_leaves_one_subscription_while_enabled_and_none_after()
    {
        using var app = ReadyFinal();
        var final = app.Final();
        var ads = AllAds.Instance!;
        for (var i = 0; i < 3; i++)
        {
            final.Enabled = false;
            final.Enabled = true;
        }
        Assert.True(RewardOpensWindow(app, () => app.Press("Play")));

        final.Enabled = false;
        Assert.False(RewardOpensWindow(app, ads.ShowRewardedAd));

        final.Enabled = true;
        ads.RewardCallBackOk -= (Action)Delegate.CreateDelegate(typeof(Action), final, "OnRewardOk");
        Assert.False(RewardOpensWindow(app, ads.ShowRewardedAd));
    }

    /// <summary>Shows a rewarded ad, watches it to its reward, and tells whether the window opened; closes the window again.</summary>
    private static bool RewardOpensWindow(AppHarness app, Action show)
    {
        app.WaitUntil(AllAds.Instance!.IsRewardedVidAvaliable);
        show();
        WatchRewarded(app, "ad watch");
        var opened = app.ConsentWindowShown();
        app.Find("ConsentWindow").SetActive(false);
        return opened;
    }

    private static AppHarness ReadyFinal(params (string Key, string Value)[] settings)
    {
        var app = FinalScene.Open(settings.ToDictionary(s => s.Key, s => (string?)s.Value));
        app.SettleWeb();
        return app;
    }

    private static void WatchRewarded(AppHarness app, string answer)
    {
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "rewarded ad", 2);
        app.Frames(2);
        Assert.True(app.Session.Answers.Give(answer));
        app.WaitUntil(() => app.Engine.Overlays.Blocking is null, 30);
        app.Frames(2);
    }
}
