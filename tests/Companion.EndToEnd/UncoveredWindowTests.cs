namespace Companion.EndToEnd;

/// <summary>A part of the window that comes back into view is drawn again, though nothing on the phone changed.</summary>
public class UncoveredWindowTests
{
    [WindowFact]
    public void A_still_screen_moved_off_the_display_and_back_shows_whole()
    {
        var at = WalkScreens.Get;
        using var start = new ConsentStart();
        var app = start.App;
        var color = start.ThemeColor();
        // A second for the new screen's first frames; then it is still and nothing asks for a frame.
        app.Step(AppProcess.FramesPerSecond);

        // All but the phone's left edge off the display, then back, clear of the pointer parked in the display's corner.
        app.Move(XServer.DefaultScreen.Width - 20, 100);
        app.Move(100, 100);

        // The consent screen's background by its right edge, which was off the display.
        var uncovered = new ScreenPoint(at.Screen.Width - 6, at.Screen.Height / 2);
        app.WaitForPixel(uncovered, WalkScreens.Darker(color), 1, "the consent screen's background where the window came back into view");
        app.Screenshot("uncovered-consent");
    }
}
