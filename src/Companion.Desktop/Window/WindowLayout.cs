namespace Companion.Desktop.Window;

/// <summary>
/// The window, left to right: the phone screen, then the device panel and the event log when they
/// are shown. Opening a side panel widens the window instead of covering the phone.
/// </summary>
public static class WindowLayout
{
    public const int PanelWidth = 320;
    public const int LogWidth = 440;
    public const int MinPhoneWidth = 200;
    public const int MinPhoneHeight = 300;

    public static int SideWidth(bool panel, bool log) => (panel ? PanelWidth : 0) + (log ? LogWidth : 0);

    /// <summary>The phone screen's size in a window of the given size with the side panels shown.</summary>
    public static (int Width, int Height) PhoneIn(int windowWidth, int windowHeight, bool panel, bool log) =>
        (Math.Max(MinPhoneWidth, windowWidth - SideWidth(panel, log)), Math.Max(MinPhoneHeight, windowHeight));

    public static int WindowWidth(int phoneWidth, bool panel, bool log) => phoneWidth + SideWidth(panel, log);

    public static int PanelLeft(int phoneWidth) => phoneWidth;

    public static int LogLeft(int phoneWidth, bool panel) => phoneWidth + (panel ? PanelWidth : 0);
}
