/*
 * Paints the parts of the phone's front that cover its screen, from the measures
 * CutoutGeometry.Shape gives for a preset and a size; a measure of zero leaves its part out.
 * Shape's boxes count y upward from the bottom while drawing counts it downward from the top, so
 * ToWindow flips each box first. The clock's text and minute are kept between draws: Clock renews
 * them, and MinuteTurned compares the kept minute with the present one without changing it.
 */
using System.Globalization;
using System.Numerics;
using Companion.Device.Conditions;
using Companion.Runtime.Objects;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Companion.Desktop.Window;

/// <summary>Draws the phone's cut-out over its screen: the status bar and notch, or the rounded corners and the gesture bar.</summary>
internal sealed class CutoutPainter
{
    private static readonly RlColor Hardware = RlColor.Black;
    private static readonly RlColor StatusText = new(240, 240, 245, 255);
    private static readonly RlColor Lens = new(28, 30, 40, 255);
    private static readonly RlColor GesturePill = new(235, 235, 240, 220);
    private static readonly RlColor GestureShadow = new(0, 0, 0, 90);
    private const int ArcSegments = 12;

    private string clock = "";
    /// <summary>
    /// No minute of the day is -1, so the first call of Clock formats the text.
    /// </summary>
    private int clockMinute = -1;

    /// <summary>Draws the cut-out in phone coordinates, which the window shows <paramref name="pixelScale"/> times larger.</summary>
    public void Draw(CutoutPreset preset, int width, int height, FontFace face, float pixelScale)
    {
        if (preset == CutoutPreset.None)
        {
            return;
        }
        var shape = CutoutGeometry.Shape(preset, width, height);
        if (shape.StatusBarHeight > 0)
        {
            DrawStatusBar(shape, width, height, face, pixelScale);
        }
        if (shape.CornerRadius > 0)
        {
            DrawCorners(shape.CornerRadius, width, height);
        }
        if (shape.GestureBar.Width > 0)
        {
            var bar = ToWindow(shape.GestureBar, height);
            // The shadow reaches one unit past the bar on each side, with a radius one larger to
            // keep the rim even. It goes first so that the pill lies on top.
            FilledShapes.Fill(new Rectangle(bar.X - 1, bar.Y - 1, bar.Width + 2, bar.Height + 2), (bar.Height / 2f) + 1, GestureShadow);
            FilledShapes.Fill(bar, bar.Height / 2f, GesturePill);
        }
    }

    private void DrawStatusBar(CutoutShape shape, int width, int height, FontFace face, float pixelScale)
    {
        var barHeight = shape.StatusBarHeight;
        Raylib.DrawRectangleRec(new Rectangle(0, 0, width, barHeight), Hardware);
        var notch = ToWindow(shape.Notch, height);
        // Stretched upward by the corner radius, the shape has its round upper corners above the
        // notch's own top, and only the lower two show. A notch 20 high with corner 8 is drawn 28
        // high from 8 further up, so its bottom edge stays put.
        FilledShapes.Fill(notch with { Y = notch.Y - shape.NotchCorner, Height = notch.Height + shape.NotchCorner }, shape.NotchCorner, Hardware);
        Raylib.DrawCircleV(new Vector2(notch.X + (notch.Width * 0.7f), notch.Y + (notch.Height * 0.45f)), notch.Height * 0.16f, Lens);

        var size = MathF.Round(barHeight * 0.5f);
        var textTop = (barHeight - size) / 2f;
        TextPainter.DrawString(face, Clock(), MathF.Round(barHeight * 0.6f), textTop, size, StatusText, pixelScale);

        // Signal bars and a battery, right-aligned in the bar's right "ear".
        var right = width - MathF.Round(barHeight * 0.6f);
        var batteryW = size * 1.6f;
        var batteryH = size * 0.75f;
        var batteryX = right - batteryW;
        var batteryY = (barHeight - batteryH) / 2f;
        Raylib.DrawRectangleLinesEx(new Rectangle(batteryX, batteryY, batteryW, batteryH), MathF.Max(1f, size / 12f), StatusText);
        Raylib.DrawRectangleRec(new Rectangle(batteryX + batteryW, batteryY + (batteryH * 0.3f), MathF.Max(1f, size / 10f), batteryH * 0.4f), StatusText);
        // The charge is a fixed picture: 70% of the width left inside a margin of 2.
        Raylib.DrawRectangleRec(new Rectangle(batteryX + 2, batteryY + 2, (batteryW - 4) * 0.7f, batteryH - 4), StatusText);
        var barW = MathF.Max(2f, size / 5f);
        // Leaves room for four bars at a pitch of 1.5 bar widths, plus a gap before the battery.
        // With a status bar 40 high, size is 20 and barW 4, so the bars start 12 + 24 = 36 left of
        // the battery.
        var x = batteryX - (size * 0.6f) - (4 * barW * 1.5f);
        for (var i = 0; i < 4; i++)
        {
            // Heights run 0.4, 0.6, 0.8 and 1.0 of the battery's; taking h from its lower edge
            // stands the bars on one line.
            var h = batteryH * (0.4f + (0.2f * i));
            Raylib.DrawRectangleRec(new Rectangle(x + (i * barW * 1.5f), batteryY + batteryH - h, barW, h), StatusText);
        }
    }

    /// <summary>Blacks out what lies outside a quarter circle at each corner of the screen.</summary>
    private static void DrawCorners(float r, int width, int height)
    {
        // With y down, angles turn clockwise on screen: 180° points left and 270° up, so this arc
        // runs from the left edge to the top one. The other corners follow in quarter turns.
        Corner(new Vector2(0, 0), new Vector2(r, r), 180f, r);
        Corner(new Vector2(width, 0), new Vector2(width - r, r), 270f, r);
        Corner(new Vector2(width, height), new Vector2(width - r, height - r), 0f, r);
        Corner(new Vector2(0, height), new Vector2(r, height - r), 90f, r);
    }

    private static void Corner(Vector2 corner, Vector2 centre, float startDeg, float r)
    {
        var previous = Arc(centre, startDeg, r);
        // A fan of triangles sharing the screen's corner, each spanning 7.5° of the arc, fills the
        // area between corner and curve.
        for (var i = 1; i <= ArcSegments; i++)
        {
            var p = Arc(centre, startDeg + (90f * i / ArcSegments), r);
            Triangle(corner, previous, p);
            previous = p;
        }
    }

    private static Vector2 Arc(Vector2 centre, float deg, float r)
    {
        var a = deg * MathF.PI / 180f;
        return new Vector2(centre.X + (MathF.Cos(a) * r), centre.Y + (MathF.Sin(a) * r));
    }

    /// <summary>The library draws only counter-clockwise triangles (on screen, y down), so order them first.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        // With y down, a positive cross product means clockwise: (0,0), (1,0), (0,1) gives 1, so
        // the last two points are swapped.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, Hardware);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, Hardware);
        }
    }

    /// <summary>The status bar's clock shows another minute than when it was last drawn.</summary>
    public bool MinuteTurned(CutoutPreset preset, int width, int height) =>
        preset != CutoutPreset.None && CutoutGeometry.Shape(preset, width, height).StatusBarHeight > 0 && MinuteOfDay(DateTime.Now) != clockMinute;

    private static int MinuteOfDay(DateTime t) => (t.Hour * 60) + t.Minute;

    private string Clock()
    {
        // Read once, so that the minute and the text come from the same instant.
        var now = DateTime.Now;
        var minute = MinuteOfDay(now);
        if (minute != clockMinute)
        {
            clockMinute = minute;
            clock = now.ToString("H:mm", CultureInfo.InvariantCulture);
        }
        return clock;
    }

    /// <summary>
    /// A box's Top is its upper edge measured from the bottom: on a screen 800 high, Top 30 becomes
    /// y 770.
    /// </summary>
    private static Rectangle ToWindow(Box b, int height) => new(b.Left, height - b.Top, b.Width, b.Height);
}
