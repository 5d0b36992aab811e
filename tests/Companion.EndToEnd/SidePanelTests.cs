using Companion.Desktop.Window;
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
        using var start = new ConsentStart();
        var app = start.App;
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
        using var start = new ConsentStart();
        var app = start.App;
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

    [WindowFact]
    public void A_click_on_the_phone_is_not_taken_by_the_panel_control_the_pointer_moves_onto_next_but_a_click_on_it_is()
    {
        var at = WalkScreens.Get;
        using var start = new ConsentStart();
        var app = start.App;
        app.Key("F1");
        // The consent screen stands still: a click on its heading changes nothing, so no frame is drawn for it.
        app.MoveTo(new ScreenPoint(at.Screen.Width / 2, NetworkRow));
        app.Step(30);
        var mark = app.Mark();

        var networkSwitch = new ScreenPoint(at.Screen.Width + (WindowLayout.PanelWidth / 2), NetworkRow);
        app.QuickClickInPlace();
        app.MoveTo(networkSwitch);
        app.Key("Escape");

        app.WaitForTrace("device", t => t == "back key to the app", 5, mark, "for the back key after the pointer moved onto the panel");
        var toggled = app.TraceLines().Skip(mark).Where(l => l.Contains(" device NetworkOn=", StringComparison.Ordinal)).ToList();
        Assert.True(toggled.Count == 0, app.Failure($"the pointer only moved onto the panel's network switch after a click on the phone, yet the switch turned: {string.Join("; ", toggled)}"));

        mark = app.Mark();
        app.QuickClick(networkSwitch);
        app.WaitForTrace("device", t => t == "NetworkOn=False", 5, mark, "for a click on the network switch to turn it");
    }

    // Halfway down the device panel's first row, "Network on", under the panel's heading and the row's section title.
    private const int NetworkRow = 91;

    // The side panels' background (the window's own colour, not the app's).
    private static RuntimeColor PanelBackground() => new(21 / 255f, 23 / 255f, 31 / 255f, 1f);
}
