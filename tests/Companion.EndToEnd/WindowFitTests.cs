/*
 * Runs the app on an X display of a chosen size and judges the window from screenshots, since
 * their pixel size is the window's size. Each test holds a temporary data folder, loopback servers
 * and the app process; the using declarations dispose them in reverse, so the app ends before its
 * servers and folder go. The time answer is released once the app is started, and a scene or log
 * line is awaited before the shot.
 */
using Companion.Desktop.Window;
using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>A window that would not fit the display opens within it: the phone scaled down whole, or a set size cut to the display's room.</summary>
public class WindowFitTests
{
    /// <summary>
    /// Lower than the tablet's 1280 but wider than its 800, so height alone limits the tablet when
    /// no side panels are open.
    /// </summary>
    private static readonly (int Width, int Height) SmallScreen = (1280, 1000);

    // The side panels' background (the window's own colour, not the app's).
    private static readonly Runtime.UI.Color PanelBackground = new(21 / 255f, 23 / 255f, 31 / 255f, 1f);

    [WindowFact]
    public void A_tablet_on_a_smaller_display_opens_scaled_down_with_its_proportions()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        using var app = AppProcess.OnScreen(SmallScreen, data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed", "--Phone=Tablet"]);
        servers.ReleaseTime();
        app.WaitForScene("GdprUpdated");

        var shot = app.Screenshot("fit-tablet-small-display");
        var (width, height) = Pixels.Size(shot);
        var room = SmallScreen.Height - WindowFit.FrameAllowance;
        // The lower bound leaves one pixel for rounding, and also fails a window made smaller than
        // it needs to be.
        Assert.True(height <= room && height >= room - 1, app.Failure($"{shot} is {width}x{height}: not fitted to the display's {room} px of height"));
        Assert.True(Math.Abs((width / (double)height) - (800 / 1280.0)) < 0.005, app.Failure($"{shot} is {width}x{height}: not the tablet's 800 x 1280 proportions"));
    }

    [WindowFact]
    public void Side_panels_opened_on_a_narrow_display_take_their_room_from_the_phone()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        using var app = AppProcess.OnScreen(SmallScreen, data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed", "--Phone=Tablet"]);
        servers.ReleaseTime();
        app.WaitForScene("GdprUpdated");
        app.Key("F1");
        app.Key("F2");
        app.Step(10);

        // Both panels beside the phone shown 585 wide would make 1345, more than the display holds: the phone gets what is left.
        var shot = app.Screenshot("fit-tablet-side-panels");
        // The side panels take 1345 - 585 = 760, so in a window 1280 wide they start at x = 520.
        // The sample at 528 would still hit the phone if it had kept its 585.
        var panelLeft = SmallScreen.Width - WindowLayout.SideWidth(panel: true, log: true);
        var inPanel = Pixels.At(shot, panelLeft + 8, 60);
        Assert.True(Pixels.Near(inPanel, PanelBackground), app.Failure($"{shot}: at ({panelLeft + 8}, 60), inside the device panel of a window the display's width, is {inPanel}, not the panel's background"));
    }

    [WindowFact]
    public void A_set_window_size_larger_than_the_display_is_cut_to_it_and_said_in_the_log()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        using var app = AppProcess.OnScreen(SmallScreen, data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed", "--WindowWidth=2000", "--WindowHeight=1200"]);
        servers.ReleaseTime();
        var line = app.WaitForTrace("log", t => t.StartsWith("window: the window size 2000x1200", StringComparison.Ordinal), what: "saying the set size was cut");

        var shot = app.Screenshot("fit-set-size-small-display");
        // Each side is cut by itself: keeping the proportions of 2000x1200 would give a height of
        // 768 instead. The second element has no inferred name, hence Item2 below.
        var fitted = (SmallScreen.Width, SmallScreen.Height - WindowFit.FrameAllowance);
        Assert.Equal(fitted, Pixels.Size(shot));
        Assert.Contains($"opened at {fitted.Width}x{fitted.Item2}", line);
    }
}
