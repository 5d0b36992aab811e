/*
 * Follows the final screen's confirmation window from Play to its outcomes: starting the game
 * client, declining, or leaving for another screen. Each test opens the screen with ads that never
 * load, so that no ad comes between a press and its effect. Launches are read from the "intent"
 * trace, and the client in front of the app shows as a blocking overlay that takes the input
 * focus.
 */
namespace Companion.App.Tests.Launch;

public class GameLaunchTests
{
    [Fact]
    public void Yes_with_the_client_installed_starts_the_client_in_the_place_and_focus_returns_when_the_person_comes_back()
    {
        using var app = FinalScene.Open(FinalScene.NoAds());
        app.Final().Play();
        app.Press("YesRunRoblox");

        var start = Assert.Single(app.Starts());
        // The intent names the client's activity outright and carries the place in its data
        // address, so a change to either part shows up here.
        Assert.Equal(
            "start action=android.intent.action.VIEW type=- class=com.roblox.client/com.roblox.client.ActivityProtocolLaunch data=robloxmobile://placeID=4924922222 extras={}",
            start);
        Assert.Equal("Game client", app.Engine.Overlays.Blocking);
        Assert.False(app.Engine.Input.HasFocus);
        Assert.True(app.ConsentWindowShown());

        // Plays the person coming back from the client; a frame later the overlay is gone and the
        // app has the focus again.
        Assert.True(app.Session.Answers.Give("client back"));
        app.Frames(1);
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.True(app.Engine.Input.HasFocus);
        Assert.Equal(FinalScene.Name, app.Scene);
    }

    [Fact]
    public void The_back_key_while_the_client_is_in_front_returns_to_the_final_screen_not_past_it()
    {
        using var app = FinalScene.Open(FinalScene.NoAds());
        app.Final().Play();
        app.Press("YesRunRoblox");
        Assert.Equal("Game client", app.Engine.Overlays.Blocking);

        // With the client in front, the key must be used up by the client's overlay. If it reached
        // the final screen as well, the app would go on to the guide.
        app.Back();
        app.Frames(2);
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.True(app.Engine.Input.HasFocus);
        Assert.Equal(FinalScene.Name, app.Scene);
        Assert.Equal("back key to Game client: return to the app", app.Lines("device").Last());
    }

    [Fact]
    public void Yes_without_the_client_starts_nothing_and_shows_nothing()
    {
        // With the client marked as not installed, Yes does nothing visible: no start, no overlay
        // and no log line about a launch, and the window stays open.
        using var app = FinalScene.Open(FinalScene.NoAds(("ClientInstalled", "false")));
        app.Final().Play();
        app.Press("YesRunRoblox");
        app.Frames(2);

        Assert.Empty(app.Lines("intent"));
        Assert.Empty(app.Engine.Overlays.Roots);
        Assert.True(app.Engine.Input.HasFocus);
        Assert.True(app.ConsentWindowShown());
        Assert.DoesNotContain(app.Lines("log"), l => l.Contains("launch", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void No_and_close_hide_the_confirmation_window()
    {
        using var app = FinalScene.Open(FinalScene.NoAds());
        Assert.False(app.ConsentWindowShown());
        app.Final().Play();
        Assert.True(app.ConsentWindowShown());
        app.Press("NotRunRoblox");
        Assert.False(app.ConsentWindowShown());

        // Opening the window a second time shows that No only hid it, and lets the close button be
        // tried as well.
        app.Final().Play();
        app.Click("ConsentClose");
        Assert.False(app.ConsentWindowShown());
        Assert.Empty(app.Starts());
    }

    [Fact]
    public void Back_button_and_back_key_return_to_the_guide_and_mods_opens_the_mods_screen()
    {
        // Each way out leaves the final screen, so each one gets a fresh app.
        using (var app = FinalScene.Open(FinalScene.NoAds()))
        {
            app.Press("PrevFunction");
            Assert.Equal("RobloxGuide0", app.Scene);
        }
        using (var app = FinalScene.Open(FinalScene.NoAds()))
        {
            app.Back();
            app.Frames(1);
            Assert.Equal("RobloxGuide0", app.Scene);
            // The full scene trace shows that the back key loaded the guide once and nothing in
            // between.
            Assert.Equal(["Start", FinalScene.Name, "RobloxGuide0"], app.Lines("scene"));
        }
        using (var app = FinalScene.Open(FinalScene.NoAds()))
        {
            app.Click("Mods");
            Assert.Equal("Mods", app.Scene);
        }
    }
}
