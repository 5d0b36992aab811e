/*
 * Draws reusable picture pieces by filling shapes on the canvas it is given, keeping no state of
 * its own between calls. Each method paints back to front, so the order of its fills decides which
 * part hides which. Positions are in picture pixels with y growing downwards, so parts above the
 * anchor point subtract from y. Where a method takes s, it multiplies the offsets and sizes, and
 * the piece grows from its anchor point.
 */
namespace GuideArt;

/// <summary>The pieces the guide's pictures are built from: sky, ground, people, houses, trees, cars.</summary>
internal static class Figures
{
    public static readonly Rgba Skin = Rgba.Hex("#f6c99f");
    public static readonly Rgba Ink = Rgba.Hex("#2b2d42");

    public static void Sky(Canvas c, Rgba top, Rgba bottom) =>
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), ColorFields.Vertical(0, c.Height, top, bottom));

    /// <summary>
    /// The band runs from y to the bottom edge. The far colour is at the top, at the horizon,
    /// although near comes first in the parameters.
    /// </summary>
    public static void Ground(Canvas c, float y, Rgba near, Rgba far) =>
        c.Fill(Shape.Rect(0, y, c.Width, c.Height - y), ColorFields.Vertical(y, c.Height, far, near));

    public static void Sun(Canvas c, float x, float y, float r, Rgba color)
    {
        // The glow fades to alpha 0 exactly at its rim, 2.2 radii out, so it shows no edge. The
        // solid disc then covers its middle.
        c.Fill(Shape.Circle(x, y, r * 2.2f), ColorFields.Radial(x, y, r * 2.2f, color.WithAlpha(0.35f), color.WithAlpha(0f)));
        c.Fill(Shape.Circle(x, y, r), color);
    }

    public static void Cloud(Canvas c, float x, float y, float s, float alpha = 0.9f)
    {
        var white = Rgba.White.WithAlpha(alpha);
        // The puffs are joined into one shape and filled once. Separate translucent fills would
        // show darker or denser patches where they overlap.
        var puff = Shape.Circle(x, y, 22 * s)
            .Or(Shape.Circle(x + (26 * s), y - (10 * s), 28 * s))
            .Or(Shape.Circle(x + (56 * s), y, 20 * s))
            .Or(Shape.RoundRect(x - (10 * s), y - (4 * s), 80 * s, 26 * s, 13 * s));
        c.Fill(puff, white);
    }

    /// <summary>A blocky figure standing with its feet at (x, y).</summary>
    public static void Person(Canvas c, float x, float y, float s, Rgba shirt, Rgba pants, Rgba? hair = null, bool wave = false)
    {
        var legW = 13 * s;
        c.Fill(Shape.RoundRect(x - (14 * s), y - (44 * s), legW, 44 * s, 3 * s), pants);
        c.Fill(Shape.RoundRect(x + (1 * s), y - (44 * s), legW, 44 * s, 3 * s), pants);
        // The shirt reaches down to y − 42s while the legs start at y − 44s, so the 2s overlap
        // leaves no gap at the waist.
        c.Fill(Shape.RoundRect(x - (17 * s), y - (92 * s), 34 * s, 50 * s, 5 * s), shirt);
        c.Fill(Shape.RoundRect(x - (29 * s), y - (90 * s), 11 * s, 42 * s, 4 * s), shirt.Shade(0.85f));
        if (wave)
        {
            // The raised arm replaces the hanging one. The hand tops out at y − 131s, above the
            // hair at y − 126s, so a waving figure needs more headroom.
            c.Fill(Shape.Line(x + (23 * s), y - (84 * s), x + (36 * s), y - (122 * s), 11 * s), shirt.Shade(0.85f));
            c.Fill(Shape.Circle(x + (37 * s), y - (125 * s), 6 * s), Skin);
        }
        else
        {
            c.Fill(Shape.RoundRect(x + (18 * s), y - (90 * s), 11 * s, 42 * s, 4 * s), shirt.Shade(0.85f));
        }
        c.Fill(Shape.RoundRect(x - (14 * s), y - (122 * s), 28 * s, 28 * s, 7 * s), Skin);
        if (hair is { } h)
        {
            c.Fill(Shape.RoundRect(x - (15 * s), y - (126 * s), 30 * s, 11 * s, 5 * s), h);
        }
        c.Fill(Shape.Circle(x - (5 * s), y - (108 * s), 2.3f * s), Ink);
        c.Fill(Shape.Circle(x + (5 * s), y - (108 * s), 2.3f * s), Ink);
        // The rectangle removes the ring down to y − 104.5s, leaving only its lower arc as a
        // smile.
        c.Fill(Shape.Ring(x, y - (105 * s), 6 * s, 4 * s).Minus(Shape.Rect(x - (7 * s), y - (112 * s), 14 * s, 7.5f * s)), Ink);
    }

    /// <summary>A house with its base centred at (x, y).</summary>
    public static void House(Canvas c, float x, float y, float s, Rgba wall, Rgba roof, Rgba door)
    {
        var w = 150 * s;
        var h = 96 * s;
        c.Fill(Shape.Rect(x - (w / 2), y - h, w, h), ColorFields.Vertical(y - h, y, wall, wall.Shade(0.9f)));
        c.Fill(Shape.Polygon(x - (w / 2) - (14 * s), y - h + (2 * s), x, y - h - (64 * s), x + (w / 2) + (14 * s), y - h + (2 * s)), roof);
        // The chimney's foot at y − 114s lies inside the roof slope, so no gap shows beneath it.
        // It is drawn after the roof and stands in front.
        c.Fill(Shape.Rect(x + (34 * s), y - h - (52 * s), 16 * s, 34 * s), roof.Shade(0.8f));
        c.Fill(Shape.RoundRect(x - (14 * s), y - (56 * s), 28 * s, 56 * s, 4 * s), door);
        c.Fill(Shape.Circle(x + (8 * s), y - (28 * s), 2.5f * s), Rgba.Hex("#ffd166"));
        Window(c, x - (56 * s), y - (70 * s), 30 * s);
        Window(c, x + (26 * s), y - (70 * s), 30 * s);
    }

    public static void Window(Canvas c, float x, float y, float size)
    {
        // The frame and bars keep a fixed width at any size, and size counts the pane alone: a 30
        // pane is 36 wide with its frame.
        c.Fill(Shape.RoundRect(x - 3, y - 3, size + 6, size + 6, 4), Rgba.White);
        c.Fill(Shape.Rect(x, y, size, size), ColorFields.Vertical(y, y + size, Rgba.Hex("#bde0fe"), Rgba.Hex("#8ecae6")));
        c.Fill(Shape.Rect(x + (size / 2) - 1.5f, y, 3, size), Rgba.White);
        c.Fill(Shape.Rect(x, y + (size / 2) - 1.5f, size, 3), Rgba.White);
    }

    public static void Tree(Canvas c, float x, float y, float s, Rgba leaves)
    {
        c.Fill(Shape.RoundRect(x - (7 * s), y - (50 * s), 14 * s, 50 * s, 3 * s), Rgba.Hex("#8d5a3b"));
        c.Fill(Shape.Circle(x, y - (72 * s), 32 * s), leaves);
        c.Fill(Shape.Circle(x - (22 * s), y - (56 * s), 22 * s), leaves.Shade(0.92f));
        c.Fill(Shape.Circle(x + (22 * s), y - (58 * s), 22 * s), leaves.Shade(0.88f));
        c.Fill(Shape.Circle(x - (10 * s), y - (84 * s), 12 * s), Rgba.White.WithAlpha(0.12f));
    }

    /// <summary>A car facing right with its wheels on y.</summary>
    public static void Car(Canvas c, float x, float y, float s, Rgba body)
    {
        c.Fill(Shape.Ellipse(x + (90 * s), y + (2 * s), 100 * s, 9 * s), Rgba.Black.WithAlpha(0.18f));
        // Here x is the left end of a body 180s long, not the centre as for Person and House. At
        // scale 1.3 the body is 234 long.
        c.Fill(Shape.RoundRect(x, y - (56 * s), 180 * s, 40 * s, 14 * s), body);
        c.Fill(Shape.Polygon(x + (38 * s), y - (54 * s), x + (62 * s), y - (92 * s), x + (128 * s), y - (92 * s), x + (152 * s), y - (54 * s)), body.Shade(0.9f));
        c.Fill(Shape.Polygon(x + (50 * s), y - (56 * s), x + (68 * s), y - (84 * s), x + (92 * s), y - (84 * s), x + (92 * s), y - (56 * s)), Rgba.Hex("#caf0f8"));
        c.Fill(Shape.Polygon(x + (100 * s), y - (56 * s), x + (100 * s), y - (84 * s), x + (124 * s), y - (84 * s), x + (142 * s), y - (56 * s)), Rgba.Hex("#caf0f8"));
        c.Fill(Shape.RoundRect(x + (166 * s), y - (48 * s), 12 * s, 9 * s, 3 * s), Rgba.Hex("#ffe66d"));
        c.Fill(Shape.RoundRect(x + (2 * s), y - (48 * s), 9 * s, 9 * s, 3 * s), Rgba.Hex("#ef476f"));
        Wheel(c, x + (42 * s), y - (14 * s), 17 * s);
        Wheel(c, x + (138 * s), y - (14 * s), 17 * s);
    }

    public static void Wheel(Canvas c, float x, float y, float r)
    {
        c.Fill(Shape.Circle(x, y, r), Ink);
        c.Fill(Shape.Circle(x, y, r * 0.5f), Rgba.Hex("#adb5bd"));
    }

    public static void SpeechBubble(Canvas c, float x, float y, float w, float h, Rgba color, bool tailLeft)
    {
        c.Fill(Shape.RoundRect(x, y, w, h, h / 2.4f), color);
        // The tail sits 22% in from the chosen side, overlaps the bubble by 2 to hide the join,
        // and leans outwards. Its tip lies 18 below the bubble, outside h.
        var tx = tailLeft ? x + (w * 0.22f) : x + (w * 0.78f);
        c.Fill(Shape.Polygon(tx - 10, y + h - 2, tx + 10, y + h - 2, tx + (tailLeft ? -14 : 14), y + h + 18), color);
    }

    public static void Dots(Canvas c, float x, float y, float gap, Rgba color)
    {
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Shape.Circle(x + (i * gap), y, 5), color);
        }
    }

    public static void Heart(Canvas c, float x, float y, float s, Rgba color)
    {
        // Two circles form the lobes and a triangle the point. The heart reaches from y − 18s to y
        // + 24s, so (x, y) is a little above its middle.
        var heart = Shape.Circle(x - (11 * s), y - (6 * s), 12 * s)
            .Or(Shape.Circle(x + (11 * s), y - (6 * s), 12 * s))
            .Or(Shape.Polygon(x - (22.5f * s), y - (1 * s), x + (22.5f * s), y - (1 * s), x, y + (24 * s)));
        c.Fill(heart, color);
    }

    public static void Sparkle(Canvas c, float x, float y, float r, Rgba color) =>
        c.Fill(Shape.Star(x, y, r, r * 0.32f, 4), color);
}
