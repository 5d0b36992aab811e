using Companion.Desktop.Window;
using Companion.Runtime.Testing;
using RuntimeColor = Companion.Runtime.UI.Color;

namespace Companion.EndToEnd;

/// <summary>The side panels appear as soon as their key opens them, with nothing else on screen changing.</summary>
public class SidePanelTests
{
    [WindowTheory]
    [InlineData("F1", WindowLayout.PanelWidth)]
    [InlineData("F2", WindowLayout.LogWidth)]
    public void A_side_panel_opened_over_a_still_screen_is_drawn_in_the_widened_window(string key, int sideWidth)
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed"]);
        servers.ReleaseTime();
        app.WaitForScene("GdprUpdated");
        // The consent screen stands still: whatever is presented now is what opening the panel made of it.
        app.Step(30);

        app.Key(key);
        app.Step(30);

        var shot = app.Screenshot($"side-panel-{key}");
        var (width, height) = Pixels.Size(shot);
        Assert.True(width == at.Screen.Width + sideWidth, app.Failure($"{shot} is {width} wide, not the phone's {at.Screen.Width} and the panel's {sideWidth}"));
        var background = PanelBackground();
        var inPanel = Pixels.At(shot, width - 8, height - 8);
        Assert.True(Pixels.Near(inPanel, background), app.Failure($"{shot}: the panel's corner at ({width - 8}, {height - 8}) is {inPanel}, not its background {Pixels.Describe(background)}"));
    }

    [WindowFact]
    public void Closing_the_device_panel_of_a_window_squeezed_to_nothing_leaves_the_phone_at_least_its_smallest_width()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed"]);
        servers.ReleaseTime();
        app.WaitForScene("GdprUpdated");
        app.Key("F1");
        app.Step(10);

        // No window manager holds the window to its smallest size here, as a tiling one would not either: the panel takes all of it.
        app.Resize(WindowLayout.PanelWidth, 800);
        app.Step(10);
        app.Key("F1");
        app.Step(10);

        var shot = app.Screenshot("side-panel-closed-squeezed");
        var (width, _) = Pixels.Size(shot);
        Assert.True(width >= WindowLayout.MinPhoneWidth, app.Failure($"{shot}: with the panel closed the window is {width} wide, narrower than the phone's smallest {WindowLayout.MinPhoneWidth}"));
    }

    // The side panels' background (the window's own colour, not the app's).
    private static RuntimeColor PanelBackground() => new(21 / 255f, 23 / 255f, 31 / 255f, 1f);
}
