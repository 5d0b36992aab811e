using System.Numerics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// The window, left to right: the phone, then the device panel and the event log when they are
/// shown. Opening a side panel widens the window instead of covering the phone.
/// </summary>
public static class WindowLayout
{
    public const int PanelWidth = 320;
    public const int LogWidth = 440;
    public const int MinPhoneWidth = 200;
    public const int MinPhoneHeight = 300;

    public static int SideWidth(bool panel, bool log) => (panel ? PanelWidth : 0) + (log ? LogWidth : 0);

    /// <summary>The width left for the phone in a window of <paramref name="windowWidth"/> with the side panels shown.</summary>
    public static int PhoneAreaWidth(int windowWidth, bool panel, bool log) => Math.Max(1, windowWidth - SideWidth(panel, log));

    public static int WindowWidth(int phoneWidth, bool panel, bool log) => phoneWidth + SideWidth(panel, log);

    public static int PanelLeft(int windowWidth, bool panel, bool log) => PhoneAreaWidth(windowWidth, panel, log);

    public static int LogLeft(int windowWidth) => windowWidth - LogWidth;
}

/// <summary>
/// Where the phone is drawn in the window: its screen scaled as a whole to fit the phone's part of the
/// window, its proportions kept, centred. The screen itself keeps its size, so a resize never reflows
/// the app. Window points are pixels from the window's top-left; phone points from the screen's.
/// </summary>
public readonly record struct PhoneView(float Left, float Top, float Scale)
{
    /// <summary>The phone at the window's top-left, pixel for pixel.</summary>
    public static readonly PhoneView Unscaled = new(0f, 0f, 1f);

    public static PhoneView Fit(int phoneWidth, int phoneHeight, int areaWidth, int areaHeight)
    {
        var scale = MathF.Min(areaWidth / (float)Math.Max(1, phoneWidth), areaHeight / (float)Math.Max(1, phoneHeight));
        if (scale <= 0f)
        {
            scale = 1f;
        }
        return new PhoneView(MathF.Round((areaWidth - (phoneWidth * scale)) / 2f), MathF.Round((areaHeight - (phoneHeight * scale)) / 2f), scale);
    }

    /// <summary>The point of the phone screen under a window point: the one mapping the pointer goes through.</summary>
    public Vector2 ToPhone(Vector2 window) => new((window.X - Left) / Scale, (window.Y - Top) / Scale);

    public Vector2 ToWindow(Vector2 phone) => new(Left + (phone.X * Scale), Top + (phone.Y * Scale));

    public Rectangle ToWindow(Rectangle phone) => new(Left + (phone.X * Scale), Top + (phone.Y * Scale), phone.Width * Scale, phone.Height * Scale);

    /// <summary>The transform that draws phone coordinates at their place in the window.</summary>
    public Camera2D Camera => new(new Vector2(Left, Top), Vector2.Zero, 0f, Scale);
}
