namespace GuideArt;

/// <summary>White icons on transparent ground, tinted by the app where needed, and the scroll bar's track.</summary>
internal static class Icons
{
    public const int Size = 96;

    public static readonly (string Name, int Width, int Height, Action<Canvas> Draw)[] All =
    [
        ("icon_prev", Size, Size, Prev),
        ("icon_next", Size, Size, Next),
        ("icon_tip", Size, Size, Bulb),
        ("scroll_track", 16, 128, Track),
    ];

    private static void Prev(Canvas c) => Chevron(c, mirror: true);

    private static void Next(Canvas c) => Chevron(c, mirror: false);

    private static void Chevron(Canvas c, bool mirror)
    {
        float X(float x) => mirror ? Size - x : x;
        c.Fill(Shape.Line(X(36), 22, X(62), 48, 13).Or(Shape.Line(X(62), 48, X(36), 74, 13)), Rgba.White);
    }

    private static void Bulb(Canvas c)
    {
        c.Fill(Shape.Circle(48, 40, 26), Rgba.White);
        c.Fill(Shape.Polygon(30, 54, 66, 54, 60, 70, 36, 70), Rgba.White);
        c.Fill(Shape.RoundRect(36, 72, 24, 6, 3), Rgba.White);
        c.Fill(Shape.RoundRect(39, 80, 18, 6, 3), Rgba.White);
    }

    // A dim capsule: tinted by the theme it reads as a darker groove for the lighter handle.
    private static void Track(Canvas c) => c.Fill(Shape.RoundRect(0, 0, c.Width, c.Height, c.Width / 2f), Rgba.Hex("#5c5c5c"));
}
