using System.Numerics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// The window's own controls, drawn and clicked in one pass (they are not part of the phone):
/// rows of a caption with a switch, a segmented choice, a stepper or a button.
/// </summary>
internal sealed class PanelUi(FontSet fonts)
{
    public static readonly Color Background = new(21, 23, 31, 255);
    public static readonly Color Divider = new(44, 47, 60, 255);
    public static readonly Color Text = new(226, 228, 236, 255);
    public static readonly Color Subtle = new(140, 145, 162, 255);
    public static readonly Color Accent = new(64, 140, 250, 255);
    public static readonly Color Control = new(48, 52, 66, 255);
    public static readonly Color ControlHover = new(62, 67, 84, 255);

    public const float TextSize = 15f;
    public const float RowHeight = 34f;
    public const float Padding = 14f;

    private Vector2 mouse;
    private Vector2? press;
    private float left;
    private float width;

    public float Y { get; set; }

    /// <summary>Starts a pass over a column of the window; <paramref name="pressedAt"/> is where this frame's press happened, null for none.</summary>
    public void Begin(float x, float columnWidth, float top, Vector2 mousePosition, Vector2? pressedAt)
    {
        left = x;
        width = columnWidth;
        Y = top;
        mouse = mousePosition;
        press = pressedAt;
    }

    public void Heading(string text)
    {
        TextPainter.DrawString(fonts.Bold, text, left + Padding, Y + 6, 17f, Text);
        Y += 32f;
    }

    public void Section(string text)
    {
        Y += 6f;
        Raylib.DrawRectangleRec(new Rectangle(left + Padding, Y, width - (2 * Padding), 1), Divider);
        Y += 8f;
        TextPainter.DrawString(fonts.Bold, text, left + Padding, Y, 12f, Subtle);
        Y += 20f;
    }

    public void Note(string text)
    {
        TextPainter.DrawString(fonts.Regular, text, left + Padding, Y + 4, 12f, Subtle);
        Y += 20f;
    }

    /// <summary>A caption with an on/off switch; returns the value after this frame's click.</summary>
    public bool Switch(string caption, bool on)
    {
        Caption(caption);
        var track = new Rectangle(left + width - Padding - 44, Y + 8, 44, 20);
        var hit = Hit(new Rectangle(left, Y, width, RowHeight));
        FilledShapes.Fill(track, 10, on ? Accent : hit.Hover ? ControlHover : Control);
        var knobX = on ? track.X + track.Width - 10 : track.X + 10;
        Raylib.DrawCircleV(new Vector2(knobX, track.Y + 10), 8, Text);
        Y += RowHeight;
        return hit.Clicked ? !on : on;
    }

    /// <summary>A caption over a segmented choice; returns the index chosen after this frame's click.</summary>
    public int Choice(string caption, string[] options, int selected)
    {
        Caption(caption);
        Y += RowHeight - 6;
        var x = left + Padding;
        var segment = (width - (2 * Padding)) / options.Length;
        var result = selected;
        for (var i = 0; i < options.Length; i++)
        {
            var r = new Rectangle(x + (i * segment) + 1, Y, segment - 2, 26);
            var hit = Hit(r);
            FilledShapes.Fill(r, 6, i == selected ? Accent : hit.Hover ? ControlHover : Control);
            var w = TextPainter.Measure(fonts.Regular, options[i], 13f);
            TextPainter.DrawString(fonts.Regular, options[i], r.X + ((r.Width - w) / 2f), r.Y + 5, 13f, Text);
            if (hit.Clicked)
            {
                result = i;
            }
        }
        Y += 34f;
        return result;
    }

    /// <summary>A caption with − value + buttons; returns -1, 0 or +1 for this frame's click.</summary>
    public int Stepper(string caption, string value)
    {
        Caption(caption);
        var plus = new Rectangle(left + width - Padding - 28, Y + 4, 28, 26);
        var minus = new Rectangle(plus.X - 92, Y + 4, 28, 26);
        var down = StepButton(minus, "−");
        var up = StepButton(plus, "+");
        var w = TextPainter.Measure(fonts.Regular, value, TextSize);
        TextPainter.DrawString(fonts.Regular, value, minus.X + minus.Width + ((plus.X - minus.X - minus.Width - w) / 2f), Y + 9, TextSize, Text);
        Y += RowHeight;
        return up ? 1 : down ? -1 : 0;
    }

    /// <summary>A full-width button; true when clicked this frame.</summary>
    public bool Button(string caption, bool highlighted = false)
    {
        var r = new Rectangle(left + Padding, Y + 3, width - (2 * Padding), 30);
        var hit = Hit(r);
        FilledShapes.Fill(r, 8, highlighted ? Accent : hit.Hover ? ControlHover : Control);
        var w = TextPainter.Measure(fonts.Bold, caption, TextSize);
        TextPainter.DrawString(fonts.Bold, caption, r.X + ((r.Width - w) / 2f), r.Y + 6, TextSize, Text);
        Y += RowHeight + 4;
        return hit.Clicked;
    }

    private bool StepButton(Rectangle r, string glyph)
    {
        var hit = Hit(r);
        FilledShapes.Fill(r, 6, hit.Hover ? ControlHover : Control);
        var w = TextPainter.Measure(fonts.Bold, glyph, 17f);
        TextPainter.DrawString(fonts.Bold, glyph, r.X + ((r.Width - w) / 2f), r.Y + 3, 17f, Text);
        return hit.Clicked;
    }

    private void Caption(string caption) => TextPainter.DrawString(fonts.Regular, caption, left + Padding, Y + 9, TextSize, Text);

    // A control takes a press where it happened, not where the pointer has moved since.
    private (bool Hover, bool Clicked) Hit(Rectangle r) => (Inside(r, mouse), press is { } p && Inside(r, p));

    private static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
