/*
 * Drives the whole app through AppHarness: ads are set to fill, the final scene is loaded, one
 * kind of ad is shown and its click area tapped. The trace then gives the order of click and store
 * intent, and the overlay stack gives what lies on top.
 */
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>A tap on a house ad opens the advertised app's store page over the ad, through the phone's one way of opening an address.</summary>
public class HouseAdClickTests
{
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void Tapping_the_ad_reports_the_click_and_opens_the_advertised_apps_store_page_over_it(string kind)
    {
        using var app = new AppHarness(new Dictionary<string, string?> { ["InterstitialFill"] = "Always", ["RewardedFill"] = "Always" });
        app.Frames(1);
        app.Engine.Scenes.Load("Final");
        app.Frames(1);
        app.SettleWeb();
        AdOnScreen.Show(app, kind);
        // Keeps what was traced while the ad came up out of the search below.
        var mark = app.Trace.Count;

        app.Click("ClickArea");
        app.Frames(2);

        var after = app.Trace.Skip(mark).Select(e => $"{e.Kind} {e.Text}").ToList();
        var clicked = after.FindIndex(l => l.StartsWith($"ads event {kind} clicked", StringComparison.Ordinal));
        var opened = after.FindIndex(l => l.StartsWith("intent start action=android.intent.action.VIEW type=- class=- data=market://details?id=com.companionapps.", StringComparison.Ordinal));
        Assert.True(clicked >= 0 && opened > clicked, "the click, then the store page's intent:\n" + string.Join('\n', after));
        Assert.DoesNotContain("intent no activity", after);
        Assert.Equal("Store", app.Engine.Overlays.Blocking);
        // The store page is now the top root and the ad the one beneath it, so the two names come
        // from different screens.
        var advertised = app.Engine.Overlays.Roots[^2].FindDescendant("AppName")!.Get<Label>()!.Text;
        Assert.Equal(advertised, app.Engine.Overlays.Roots[^1].FindDescendant("Title")!.Get<Label>()!.Text);

        app.Back();
        Assert.Equal(kind + " ad", app.Engine.Overlays.Blocking);
    }
}
