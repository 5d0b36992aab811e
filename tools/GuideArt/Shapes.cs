/*
 * Builds regions as a bounding box paired with a point test in the same coordinates, with y
 * growing downwards. The factories capture their geometry in the test, and Minus and Or wrap
 * existing tests in new ones, so shapes nest freely without changing their operands.
 */
namespace GuideArt;

/// <summary>A region of the plane: its bounds and whether a point lies inside.</summary>
internal sealed record Shape(float Left, float Top, float Right, float Bottom, Func<float, float, bool> Contains)
{
    /// <summary>
    /// The left and top edges belong to the shape, the right and bottom do not, so adjoining
    /// rectangles share no point.
    /// </summary>
    public static Shape Rect(float x, float y, float w, float h) =>
        new(x, y, x + w, y + h, (px, py) => px >= x && px < x + w && py >= y && py < y + h);

    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        // An oversized radius shrinks to half the shorter side, which turns the shape into a
        // capsule.
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        return new(x, y, x + w, y + h, (px, py) =>
        {
            // These measure how far the point lies beyond the corner centres and are zero between
            // them, so the circle test bites only in corners. In a 10 by 10 square at the origin
            // with r = 3, (1, 1) gives 2 and 2, and 8 <= 9 is inside.
            var dx = MathF.Max(MathF.Max(x + r - px, px - (x + w - r)), 0);
            var dy = MathF.Max(MathF.Max(y + r - py, py - (y + h - r)), 0);
            return px >= x && px < x + w && py >= y && py < y + h && (dx * dx) + (dy * dy) <= r * r;
        });
    }

    public static Shape Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        new(cx - rx, cy - ry, cx + rx, cy + ry, (px, py) =>
        {
            var dx = (px - cx) / rx;
            var dy = (py - cy) / ry;
            return (dx * dx) + (dy * dy) <= 1f;
        });

    public static Shape Ring(float cx, float cy, float outer, float inner) =>
        new(cx - outer, cy - outer, cx + outer, cy + outer, (px, py) =>
        {
            var d = ((px - cx) * (px - cx)) + ((py - cy) * (py - cy));
            return d <= outer * outer && d >= inner * inner;
        });

    /// <summary>A thick segment with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        var h = width / 2;
        var dx = x1 - x0;
        var dy = y1 - y0;
        // The floor avoids dividing by zero when both ends coincide; the line then becomes a disc.
        var len2 = MathF.Max((dx * dx) + (dy * dy), 1e-6f);
        return new(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h, (px, py) =>
        {
            // Finds the nearest point on the segment; clamping t to its ends makes the round caps.
            // From (0, 0) to (10, 0) with width 4, the point (12, 0) clamps 1.2 to 1 and lies
            // exactly on the edge.
            var t = Math.Clamp((((px - x0) * dx) + ((py - y0) * dy)) / len2, 0f, 1f);
            var ex = px - (x0 + (t * dx));
            var ey = py - (y0 + (t * dy));
            return (ex * ex) + (ey * ey) <= h * h;
        });
    }

    /// <summary>A closed polygon, even-odd rule; points as x0, y0, x1, y1, ...</summary>
    public static Shape Polygon(params float[] xy)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < xy.Length; i += 2)
        {
            left = MathF.Min(left, xy[i]);
            right = MathF.Max(right, xy[i]);
            top = MathF.Min(top, xy[i + 1]);
            bottom = MathF.Max(bottom, xy[i + 1]);
        }
        var n = xy.Length / 2;
        // The test reads xy on each call, so an array passed in must not be changed afterwards.
        return new(left, top, right, bottom, (px, py) =>
        {
            var inside = false;
            // j trails i and starts at the last vertex, which closes the outline.
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = xy[2 * i], yi = xy[(2 * i) + 1], xj = xy[2 * j], yj = xy[(2 * j) + 1];
                // Counts edges crossed by a ray running right from the point. The uneven
                // comparison counts a vertex shared by two edges consistently, and skips
                // horizontal edges, so yj - yi is never zero here.
                if ((yi > py) != (yj > py) && px < ((xj - xi) * (py - yi) / (yj - yi)) + xi)
                {
                    inside = !inside;
                }
            }
            return inside;
        });
    }

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate every PI / points, 36 degrees for five tips, starting
            // straight up.
            var angle = (MathF.PI * i / points) - (MathF.PI / 2);
            xy[2 * i] = cx + (r * MathF.Cos(angle));
            xy[(2 * i) + 1] = cy + (r * MathF.Sin(angle));
        }
        return Polygon(xy);
    }

    /// <summary>
    /// Keeps this shape's bounds, since cutting can't enlarge it. Contains in the lambda is this
    /// instance's test, not the copy's, so it does not call itself.
    /// </summary>
    public Shape Minus(Shape other) => this with { Contains = (px, py) => Contains(px, py) && !other.Contains(px, py) };

    public Shape Or(Shape other) => new(
        MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom),
        (px, py) => Contains(px, py) || other.Contains(px, py));
}
