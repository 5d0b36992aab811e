using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// What the phone screen draws, shape by shape (where in the window, and a key of everything else
/// that decides its pixels), and the part of the window that differs from the frame drawn last:
/// the shapes that moved or changed, where they were and where they are. Lists are kept and
/// reused, so that comparing frames allocates nothing.
/// </summary>
public sealed class FrameDamage
{
    // Glyph edges, rounded corners and whole-pixel snapping reach a little beyond a shape's rectangle.
    private const float Margin = 2f;

    private List<Shape> last = [];
    private List<Shape> now = [];
    private bool lastKnown;

    /// <summary>Starts listing the shapes of a frame.</summary>
    public void Begin() => now.Clear();

    /// <summary>A shape of the frame, in drawing order: its bounds in window pixels (already clipped) and its key.</summary>
    public void Add(Rectangle bounds, int key) => now.Add(new Shape(bounds.X, bounds.Y, bounds.Width, bounds.Height, key));

    /// <summary>
    /// The part of the window to draw again for the frame listed since <see cref="Begin"/>, in whole
    /// window pixels: empty when it looks the same as the last, null when it is to be drawn whole
    /// (nothing known of the last one, or a shape came or went, which moves what lies over it).
    /// The frame listed becomes the last.
    /// </summary>
    public Rectangle? Compare()
    {
        Rectangle? damage = null;
        var whole = !lastKnown || last.Count != now.Count;
        if (!whole)
        {
            var span = Span.Empty;
            for (var i = 0; i < now.Count; i++)
            {
                if (last[i] != now[i])
                {
                    span = span.With(last[i]).With(now[i]);
                }
            }
            damage = span.IsEmpty ? default(Rectangle) : Pixels(span.Left - Margin, span.Top - Margin, span.Right + Margin, span.Bottom + Margin);
        }
        (last, now) = (now, last);
        lastKnown = true;
        return damage;
    }

    /// <summary>The last frame was drawn without a list (or over what a list does not show): the next one is drawn whole.</summary>
    public void Forget() => lastKnown = false;

    private static Rectangle Pixels(float left, float top, float right, float bottom)
    {
        var x = MathF.Floor(left);
        var y = MathF.Floor(top);
        return new Rectangle(x, y, MathF.Ceiling(right) - x, MathF.Ceiling(bottom) - y);
    }

    private readonly record struct Shape(float X, float Y, float Width, float Height, int Key);

    /// <summary>The smallest rectangle around the shapes taken in so far.</summary>
    private readonly record struct Span(float Left, float Top, float Right, float Bottom)
    {
        public static Span Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public bool IsEmpty => Left > Right;

        public Span With(Shape s) => s.Width <= 0 || s.Height <= 0
            ? this
            : new(MathF.Min(Left, s.X), MathF.Min(Top, s.Y), MathF.Max(Right, s.X + s.Width), MathF.Max(Bottom, s.Y + s.Height));
    }
}
