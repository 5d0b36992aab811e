/*
 * Draws the twelve guide pictures by layering Figures pieces and plain shapes on a canvas. All
 * pairs each picture's name with its scene method, and Render takes such a method, runs it on a
 * new canvas, rounds the corners and returns the canvas without saving it. Scenes paint back to
 * front, so moving a statement can change what is hidden. Their positions are fixed numbers or
 * simple formulas with nothing random, so a scene comes out the same on each run.
 */
using static GuideArt.Figures;

namespace GuideArt;

/// <summary>One picture per guide page, in page order.</summary>
internal static class GuidePictures
{
    /// <summary>
    /// Scenes mix these constants with literal coordinates. Changing the size would stretch skies
    /// and full-width bands but leave houses, people and signs where they are.
    /// </summary>
    public const int Width = 640;
    public const int Height = 360;
    private const float CornerRadius = 28;

    /// <summary>
    /// A scene is listed only if it has an entry here. The name is separate from the method's name:
    /// tip02_house is drawn by Plot.
    /// </summary>
    public static readonly (string Name, Action<Canvas> Draw)[] All =
    [
        ("tip01_welcome", Welcome),
        ("tip02_house", Plot),
        ("tip03_decorate", Decorate),
        ("tip04_jobs", Jobs),
        ("tip05_vehicles", Vehicles),
        ("tip06_roleplay", Roleplay),
        ("tip07_family", Family),
        ("tip08_safety", Safety),
        ("tip09_etiquette", Etiquette),
        ("tip10_explore", Explore),
        ("tip11_outfits", Outfits),
        ("tip12_events", Events),
    ];

    public static Canvas Render(Action<Canvas> draw)
    {
        var c = new Canvas(Width, Height);
        draw(c);
        // The corners are cut after drawing because the scenes paint backgrounds right into them.
        // The cut pixels end up transparent, not a background colour.
        c.Clip(Shape.RoundRect(0, 0, Width, Height, CornerRadius));
        return c;
    }

    private static void Welcome(Canvas c)
    {
        Sky(c, Rgba.Hex("#ff9e7a"), Rgba.Hex("#ffd6a5"));
        Sun(c, 500, 120, 42, Rgba.Hex("#fff1b8"));
        Cloud(c, 70, 70, 0.9f);
        Cloud(c, 330, 50, 0.7f, 0.75f);
        Ground(c, 270, Rgba.Hex("#6a994e"), Rgba.Hex("#a7c957"));
        House(c, 110, 276, 0.75f, Rgba.Hex("#ffe5d9"), Rgba.Hex("#e56b6f"), Rgba.Hex("#6d597a"));
        House(c, 290, 272, 0.9f, Rgba.Hex("#d8f3dc"), Rgba.Hex("#457b9d"), Rgba.Hex("#bc6c25"));
        House(c, 500, 278, 0.7f, Rgba.Hex("#fdf0d5"), Rgba.Hex("#8338ec"), Rgba.Hex("#3a86ff"));
        // The road covers the lower part of the ground, from y = 300 down. The houses stand above
        // it, with their bases between 272 and 278.
        c.Fill(Shape.Rect(0, 300, Width, 60), Rgba.Hex("#495057"));
        // Dashes 44 long start every 80, at 10, 90, … 570, leaving gaps of 36. At y = 327 to 333
        // they are centred on the 60-high road.
        for (var x = 10; x < Width; x += 80)
        {
            c.Fill(Shape.RoundRect(x, 327, 44, 6, 3), Rgba.Hex("#f8f9fa"));
        }
        Person(c, 410, 318, 0.9f, Rgba.Hex("#ffbe0b"), Rgba.Hex("#3a86ff"), Rgba.Hex("#5e3023"), wave: true);
    }

    private static void Plot(Canvas c)
    {
        Sky(c, Rgba.Hex("#90e0ef"), Rgba.Hex("#caf0f8"));
        Cloud(c, 430, 60, 1f);
        Cloud(c, 60, 90, 0.6f);
        Ground(c, 262, Rgba.Hex("#52b788"), Rgba.Hex("#95d5b2"));
        // At scale 1.35 the house is 202.5 wide at the walls, and its roof peaks 160 × 1.35 = 216
        // above the base, at y = 60.
        House(c, 300, 276, 1.35f, Rgba.Hex("#fefae0"), Rgba.Hex("#bc4749"), Rgba.Hex("#386641"));
        Tree(c, 540, 290, 1.1f, Rgba.Hex("#2d6a4f"));
        Tree(c, 80, 286, 0.9f, Rgba.Hex("#40916c"));
        // Pickets 10 wide stand every 26, the last from 628 to 638. The two rails drawn next cross
        // them at 306 and 324, inside the pickets' span of 296 to 336.
        for (var x = 0; x < Width; x += 26)
        {
            c.Fill(Shape.RoundRect(x + 4, 296, 10, 40, 3), Rgba.White);
        }
        c.Fill(Shape.Rect(0, 306, Width, 6), Rgba.White);
        c.Fill(Shape.Rect(0, 324, Width, 6), Rgba.White);
        // A key for the claimed plot.
        c.Fill(Shape.Circle(520, 70, 26), Rgba.Hex("#ffd166").WithAlpha(0.35f));
        // The key is a ring, a shaft and two teeth that overlap slightly, so they read as one
        // piece: the shaft starts at 518 inside the ring's edge at 520, and the teeth start at 72
        // inside the shaft's bottom at 74.
        c.Fill(Shape.Ring(505, 70, 15, 7), Rgba.Hex("#ffb703"));
        c.Fill(Shape.RoundRect(518, 66, 40, 8, 3), Rgba.Hex("#ffb703"));
        c.Fill(Shape.Rect(544, 72, 6, 10), Rgba.Hex("#ffb703"));
        c.Fill(Shape.Rect(532, 72, 6, 8), Rgba.Hex("#ffb703"));
    }

    private static void Decorate(Canvas c)
    {
        // The sky gradient serves as the room's wall here. The floor painted next covers it from y
        // = 258 down.
        Sky(c, Rgba.Hex("#ffe8d6"), Rgba.Hex("#ffd7ba"));
        c.Fill(Shape.Rect(0, 258, Width, 102), ColorFields.Vertical(258, 360, Rgba.Hex("#c08552"), Rgba.Hex("#8c5e3c")));
        // The first seam, at −40, falls outside the canvas and draws nothing. The visible ones are
        // at 50, 140, … 590.
        for (var x = -40; x < Width; x += 90)
        {
            c.Fill(Shape.Rect(x, 258, 3, 102), Rgba.Black.WithAlpha(0.08f));
        }
        // The skirting board spans 250 to 260 and hides the line where wall and floor meet at 258,
        // so it has to follow both.
        c.Fill(Shape.Rect(0, 250, Width, 10), Rgba.Hex("#f8f9fa"));
        // Framed picture.
        c.Fill(Shape.RoundRect(250, 46, 140, 96, 6), Rgba.Hex("#6f4518"));
        c.Fill(Shape.Rect(260, 56, 120, 76), ColorFields.Vertical(56, 132, Rgba.Hex("#a2d2ff"), Rgba.Hex("#cdb4db")));
        c.Fill(Shape.Polygon(260, 132, 300, 88, 330, 112, 350, 96, 380, 132), Rgba.Hex("#588157"));
        c.Fill(Shape.Circle(350, 74, 9), Rgba.Hex("#fff1b8"));
        // Sofa.
        c.Fill(Shape.RoundRect(190, 168, 260, 70, 18), Rgba.Hex("#4361ee"));
        // The seat covers the foot of the sofa's back, then the arms cover the seat's ends and the
        // cushions lie over back and seat. The legs start at 254, 2 above the seat's bottom, so
        // they join it.
        c.Fill(Shape.RoundRect(168, 196, 304, 60, 16), Rgba.Hex("#3a0ca3"));
        c.Fill(Shape.RoundRect(160, 186, 44, 70, 14), Rgba.Hex("#4361ee"));
        c.Fill(Shape.RoundRect(436, 186, 44, 70, 14), Rgba.Hex("#4361ee"));
        c.Fill(Shape.RoundRect(220, 180, 60, 40, 10), Rgba.Hex("#f72585"));
        c.Fill(Shape.RoundRect(360, 180, 60, 40, 10), Rgba.Hex("#ffbe0b"));
        c.Fill(Shape.Rect(180, 254, 10, 14), Rgba.Hex("#2b2d42"));
        c.Fill(Shape.Rect(450, 254, 10, 14), Rgba.Hex("#2b2d42"));
        // Lamp.
        c.Fill(Shape.Rect(548, 130, 6, 130), Rgba.Hex("#6c757d"));
        c.Fill(Shape.Ellipse(551, 262, 26, 6), Rgba.Hex("#495057"));
        // The glow fades from half alpha to nothing at radius 70, so it has no visible rim. It
        // tints the pole behind it, while the shade comes later and keeps its full colour.
        c.Fill(Shape.Circle(551, 140, 70), ColorFields.Radial(551, 140, 70, Rgba.Hex("#fff3b0", 0.5f), Rgba.Hex("#fff3b0", 0f)));
        c.Fill(Shape.Polygon(520, 140, 582, 140, 568, 96, 534, 96), Rgba.Hex("#ffd166"));
        // Plant.
        c.Fill(Shape.Polygon(70, 270, 114, 270, 106, 226, 78, 226), Rgba.Hex("#e76f51"));
        // Each pair is a leaf's offset from the stems' shared root at (92, 228), just inside the
        // pot's rim at 226. The pair (−30, −70) puts a leaf at (62, 158).
        foreach (var (dx, dy) in new[] { (-30f, -70f), (0f, -96f), (28f, -74f), (-16f, -50f), (18f, -48f) })
        {
            c.Fill(Shape.Line(92, 228, 92 + dx, 228 + dy, 6), Rgba.Hex("#2d6a4f"));
            c.Fill(Shape.Ellipse(92 + dx, 228 + dy, 12, 8), Rgba.Hex("#52b788"));
        }
    }

    private static void Jobs(Canvas c)
    {
        Sky(c, Rgba.Hex("#a8dadc"), Rgba.Hex("#f1faee"));
        Cloud(c, 280, 40, 0.8f);
        Ground(c, 270, Rgba.Hex("#adb5bd"), Rgba.Hex("#ced4da"));
        // Hospital.
        c.Fill(Shape.Rect(30, 110, 170, 162), Rgba.Hex("#f8f9fa"));
        c.Fill(Shape.Rect(30, 100, 170, 14), Rgba.Hex("#dee2e6"));
        c.Fill(Shape.RoundRect(95, 126, 40, 40, 6), Rgba.Hex("#e63946"));
        // The two bars of the cross share the centre (115, 146) with the red square. Moving the
        // sign means moving all three shapes.
        c.Fill(Shape.Rect(109, 132, 12, 28), Rgba.White);
        c.Fill(Shape.Rect(101, 140, 28, 12), Rgba.White);
        Window(c, 50, 186, 30);
        Window(c, 150, 186, 30);
        c.Fill(Shape.Rect(95, 222, 40, 50), Rgba.Hex("#8ecae6"));
        // Fire station.
        c.Fill(Shape.Rect(232, 130, 176, 142), Rgba.Hex("#d62828"));
        // The roof runs from 222 to 418, 10 past the walls on each side, and its foot at 132
        // overlaps the wall's top at 130.
        c.Fill(Shape.Polygon(222, 132, 320, 88, 418, 132), Rgba.Hex("#9d0208"));
        for (var i = 0; i < 2; i++)
        {
            // The two garage doors start at 250 and 332. Each is 62 wide, which leaves 20 between
            // them.
            var x = 250 + (i * 82);
            c.Fill(Shape.RoundRect(x, 180, 62, 92, 6), Rgba.Hex("#f1faee"));
            // Slats fall at 192, 206, … 262, six to a door, and are inset 4 from both sides.
            for (var y = 192; y < 268; y += 14)
            {
                c.Fill(Shape.Rect(x + 4, y, 54, 3), Rgba.Hex("#adb5bd"));
            }
        }
        c.Fill(Shape.Circle(320, 152, 14), Rgba.Hex("#ffba08"));
        // Police station.
        c.Fill(Shape.Rect(440, 118, 170, 154), Rgba.Hex("#1d3557"));
        c.Fill(Shape.Rect(440, 108, 170, 14), Rgba.Hex("#457b9d"));
        c.Fill(Shape.Star(525, 160, 26, 11), Rgba.Hex("#ffd166"));
        Window(c, 460, 196, 28);
        Window(c, 562, 196, 28);
        c.Fill(Shape.Rect(505, 216, 40, 56), Rgba.Hex("#a8dadc"));
        // The workers come after the buildings, with their feet at 330 to 334, so that they stand
        // in front.
        Person(c, 210, 330, 0.55f, Rgba.Hex("#f8f9fa"), Rgba.Hex("#6c757d"), Rgba.Hex("#2b2d42"));
        Person(c, 420, 332, 0.55f, Rgba.Hex("#ffba08"), Rgba.Hex("#370617"), Rgba.Hex("#d62828"));
        Person(c, 615, 334, 0.55f, Rgba.Hex("#457b9d"), Rgba.Hex("#1d3557"), Rgba.Hex("#1d3557"));
    }

    private static void Vehicles(Canvas c)
    {
        Sky(c, Rgba.Hex("#48cae4"), Rgba.Hex("#ade8f4"));
        Sun(c, 90, 70, 30, Rgba.Hex("#fff3b0"));
        Cloud(c, 400, 60, 0.9f);
        // The hills' flat base lies at 230, and the ground drawn next starts at 226, so the base
        // is hidden.
        c.Fill(Shape.Polygon(0, 210, 120, 140, 240, 205, 380, 120, 520, 200, 640, 150, 640, 230, 0, 230), Rgba.Hex("#74c69d"));
        Ground(c, 226, Rgba.Hex("#40916c"), Rgba.Hex("#52b788"));
        Tree(c, 70, 250, 0.7f, Rgba.Hex("#1b4332"));
        Tree(c, 560, 248, 0.8f, Rgba.Hex("#2d6a4f"));
        c.Fill(Shape.Rect(0, 262, Width, 98), Rgba.Hex("#343a40"));
        c.Fill(Shape.Rect(0, 262, Width, 6), Rgba.Hex("#ced4da"));
        // The last dash starts at 630 and would run to 680. Fill clamps it to the canvas, so the
        // line seems to continue past the edge.
        for (var x = 0; x < Width; x += 90)
        {
            c.Fill(Shape.RoundRect(x, 316, 50, 7, 3), Rgba.Hex("#ffd166"));
        }
        // Each pair is a height and a length. The speed lines start at 90 and end at 180, 220 and
        // 160, short of the car's rear at 230.
        foreach (var (y, len) in new[] { (272f, 90f), (290f, 130f), (308f, 70f) })
        {
            c.Fill(Shape.Line(90, y, 90 + len, y, 5), Rgba.White.WithAlpha(0.55f));
        }
        Car(c, 230, 336, 1.3f, Rgba.Hex("#f72585"));
    }

    private static void Roleplay(Canvas c)
    {
        // The radius of 420 is larger than the distance from the centre to a corner, about 367, so
        // the corners reach only about 87% of the way to the outer colour.
        c.Fill(Shape.Rect(0, 0, Width, Height), ColorFields.Radial(320, 180, 420, Rgba.Hex("#cdb4db"), Rgba.Hex("#7b6d8d")));
        c.Fill(Shape.Ellipse(320, 316, 260, 26), Rgba.Black.WithAlpha(0.15f));
        Person(c, 220, 314, 1.45f, Rgba.Hex("#06d6a0"), Rgba.Hex("#073b4c"), Rgba.Hex("#3d2c2e"));
        Person(c, 420, 314, 1.45f, Rgba.Hex("#ef476f"), Rgba.Hex("#118ab2"), Rgba.Hex("#ffd166"), wave: true);
        // The tail leans right to about (207, 118), towards the left figure's head. The second
        // bubble's tail leans left to about (428, 114), towards the right figure.
        SpeechBubble(c, 60, 30, 170, 70, Rgba.White, tailLeft: false);
        Dots(c, 122, 65, 24, Rgba.Hex("#7b6d8d"));
        SpeechBubble(c, 400, 22, 190, 74, Rgba.Hex("#ffd166"), tailLeft: true);
        Heart(c, 470, 58, 0.9f, Rgba.Hex("#ef476f"));
        c.Fill(Shape.Star(540, 58, 17, 7), Rgba.Hex("#ef476f"));
    }

    private static void Family(Canvas c)
    {
        Sky(c, Rgba.Hex("#ffc8dd"), Rgba.Hex("#ffe5ec"));
        Ground(c, 280, Rgba.Hex("#80b918"), Rgba.Hex("#aacc00"));
        House(c, 470, 284, 1.05f, Rgba.Hex("#fff8e7"), Rgba.Hex("#3d5a80"), Rgba.Hex("#ee6c4d"));
        // The crown reaches 620 + 44 × 0.8 = 655, so the picture's right edge cuts it off.
        Tree(c, 620, 292, 0.8f, Rgba.Hex("#38b000"));
        Person(c, 140, 330, 1.15f, Rgba.Hex("#4895ef"), Rgba.Hex("#3f37c9"), Rgba.Hex("#432818"));
        Person(c, 255, 330, 1.1f, Rgba.Hex("#f15bb5"), Rgba.Hex("#9b5de5"), Rgba.Hex("#99582a"), wave: true);
        // At scale 0.65 the small figure spans about 181 to 219. It just fits between the larger
        // figures, whose arms end near 173 and begin near 223.
        Person(c, 200, 332, 0.65f, Rgba.Hex("#fee440"), Rgba.Hex("#00bbf9"), Rgba.Hex("#432818"));
        Heart(c, 200, 60, 1.6f, Rgba.Hex("#ff006e"));
        Sparkle(c, 130, 50, 12, Rgba.White);
        Sparkle(c, 275, 84, 9, Rgba.White);
    }

    private static void Safety(Canvas c)
    {
        c.Fill(Shape.Rect(0, 0, Width, Height), ColorFields.Vertical(0, Height, Rgba.Hex("#4cc9f0"), Rgba.Hex("#4361ee")));
        for (var i = 0; i < 6; i++)
        {
            // Circles alternate between y = 300 and y = 80 while the radius grows from 40 to 70.
            // They are drawn before the shield, so it covers any part that reaches behind it.
            c.Fill(Shape.Circle(60 + (i * 110), 300 - ((i % 2) * 220), 40 + (i * 6)), Rgba.White.WithAlpha(0.08f));
        }
        var shield = Shape.Polygon(320, 40, 420, 78, 414, 190, 320, 320, 226, 190, 220, 78);
        c.Fill(shield, ColorFields.Vertical(40, 320, Rgba.Hex("#f8f9fa"), Rgba.Hex("#caf0f8")));
        // This smaller outline leaves the pale shield showing as a border. Its gradient has its
        // own range, 62 to 292, to match its top and tip.
        c.Fill(Shape.Polygon(320, 62, 400, 92, 395, 186, 320, 292, 245, 186, 240, 92), ColorFields.Vertical(62, 292, Rgba.Hex("#3a0ca3"), Rgba.Hex("#7209b7")));
        // Removing everything below y = 150 leaves the upper half of the ring as the padlock's
        // shackle. The band is 30 − 19 = 11 wide, which is why the two legs below are 11 wide and
        // start at 290 and 339.
        c.Fill(Shape.Ring(320, 150, 30, 19).Minus(Shape.Rect(280, 150, 80, 60)), Rgba.Hex("#ffd166"));
        c.Fill(Shape.Rect(290, 150, 11, 14), Rgba.Hex("#ffd166"));
        c.Fill(Shape.Rect(339, 150, 11, 14), Rgba.Hex("#ffd166"));
        // The lock's body starts at 160, above the legs' ends at 164, and so covers where they
        // join. The keyhole must follow it.
        c.Fill(Shape.RoundRect(278, 160, 84, 70, 12), Rgba.Hex("#ffd166"));
        c.Fill(Shape.Circle(320, 186, 9), Rgba.Hex("#3a0ca3"));
        c.Fill(Shape.RoundRect(316, 188, 8, 24, 3), Rgba.Hex("#3a0ca3"));
        Sparkle(c, 150, 90, 16, Rgba.White);
        Sparkle(c, 500, 120, 12, Rgba.White);
        Sparkle(c, 470, 270, 9, Rgba.White.WithAlpha(0.8f));
    }

    private static void Etiquette(Canvas c)
    {
        Sky(c, Rgba.Hex("#bde0fe"), Rgba.Hex("#e2eafc"));
        Cloud(c, 470, 50, 0.8f);
        Ground(c, 262, Rgba.Hex("#dda15e"), Rgba.Hex("#fefae0"));
        // An ice-cream stand with a queue: everyone takes a turn.
        c.Fill(Shape.Rect(60, 150, 210, 130), Rgba.Hex("#fefae0"));
        for (var i = 0; i < 7; i++)
        {
            // Seven stripes of 33 cover 50 to 281, overhanging the stand. Even stripes are red, so
            // both outer ones are red.
            c.Fill(Shape.Rect(50 + (i * 33), 110, 33, 44), i % 2 == 0 ? Rgba.Hex("#e63946") : Rgba.White);
        }
        for (var i = 0; i < 7; i++)
        {
            // Each scallop is centred under its stripe, as in 50 + 16.5 = 66.5, with half the
            // stripe's width as radius. The even and odd test must match the loop above or the
            // colours will not line up.
            c.Fill(Shape.Circle(66.5f + (i * 33), 154, 16.5f), i % 2 == 0 ? Rgba.Hex("#e63946") : Rgba.White);
        }
        c.Fill(Shape.Rect(60, 214, 210, 14), Rgba.Hex("#bc6c25"));
        c.Fill(Shape.Polygon(150, 206, 180, 206, 165, 246), Rgba.Hex("#dda15e"));
        // The lower scoop reaches down to 213 and hides the cone's flat top at 206. The second
        // scoop then overlaps the first.
        c.Fill(Shape.Circle(165, 196, 17), Rgba.Hex("#ffafcc"));
        c.Fill(Shape.Circle(165, 178, 13), Rgba.Hex("#a2d2ff"));
        Person(c, 330, 320, 0.95f, Rgba.Hex("#ffb703"), Rgba.Hex("#023047"), Rgba.Hex("#6f1d1b"));
        Person(c, 430, 322, 0.95f, Rgba.Hex("#8ac926"), Rgba.Hex("#1982c4"), Rgba.Hex("#ffca3a"));
        Person(c, 530, 324, 0.95f, Rgba.Hex("#6a4c93"), Rgba.Hex("#1982c4"), Rgba.Hex("#3d2c2e"), wave: true);
        SpeechBubble(c, 470, 90, 120, 56, Rgba.White, tailLeft: false);
        c.Fill(Shape.Star(530, 118, 18, 8), Rgba.Hex("#ffb703"));
    }

    private static void Explore(Canvas c)
    {
        c.Fill(Shape.Rect(0, 0, Width, Height), Rgba.Hex("#2a9d8f"));
        var paper = Shape.Polygon(40, 36, 220, 20, 420, 40, 600, 22, 606, 330, 420, 344, 220, 326, 34, 340);
        c.Fill(paper, ColorFields.Vertical(20, 344, Rgba.Hex("#fefae0"), Rgba.Hex("#f4e4bc")));
        // The middle panel is darkened by 5% to look folded. Its corners repeat four of the
        // paper's points, so both must change together.
        c.Fill(Shape.Polygon(220, 20, 420, 40, 420, 344, 220, 326), Rgba.Black.WithAlpha(0.05f));
        // River, parks and roads.
        for (var i = 0; i < 40; i++)
        {
            // Dividing by 39 makes the last of the 40 discs land on t = 1, at x = 580. Centres are
            // about 13.3 apart in x, less than the radius of 14, so the discs merge into a river.
            var t = i / 39f;
            c.Fill(Shape.Circle(60 + (t * 520), 250 + (28 * MathF.Sin(t * 7f)), 14), Rgba.Hex("#8ecae6"));
        }
        c.Fill(Shape.Ellipse(140, 110, 60, 36), Rgba.Hex("#95d5b2"));
        c.Fill(Shape.Ellipse(470, 120, 70, 40), Rgba.Hex("#95d5b2"));
        // The roads are painted after the river and parks so that they cross over them.
        c.Fill(Shape.Rect(300, 30, 12, 310), Rgba.Hex("#e9c46a"));
        c.Fill(Shape.Rect(40, 176, 566, 12), Rgba.Hex("#e9c46a"));
        for (var i = 0; i < 9; i++)
        {
            // The dots climb from (120, 300) to (360, 124) in steps of 30 across and 22 up,
            // stopping one step short of the pin's x of 390.
            c.Fill(Shape.Circle(120 + (i * 30), 300 - (i * 22), 4.5f), Rgba.Hex("#e76f51"));
        }
        foreach (var (x, y) in new[] { (200f, 150f), (380f, 80f), (540f, 220f) })
        {
            c.Fill(Shape.RoundRect(x - 12, y - 12, 24, 24, 4), Rgba.Hex("#f4a261"));
        }
        // The pin where the path ends.
        c.Fill(Shape.Ellipse(390, 124, 16, 5), Rgba.Black.WithAlpha(0.2f));
        // The triangle's upper corners, 26 either side at y = 78, lie just inside the circle, so
        // the outline has no notch. The tip at 122 touches the shadow centred on 124.
        c.Fill(Shape.Circle(390, 64, 30).Or(Shape.Polygon(364, 78, 416, 78, 390, 122)), Rgba.Hex("#e63946"));
        c.Fill(Shape.Circle(390, 64, 12), Rgba.White);
    }

    private static void Outfits(Canvas c)
    {
        Sky(c, Rgba.Hex("#fde2e4"), Rgba.Hex("#fad2e1"));
        c.Fill(Shape.Rect(0, 286, Width, 74), Rgba.Hex("#e2ece9"));
        c.Fill(Shape.Rect(70, 70, 6, 216), Rgba.Hex("#6c757d"));
        c.Fill(Shape.Rect(380, 70, 6, 216), Rgba.Hex("#6c757d"));
        c.Fill(Shape.RoundRect(64, 66, 328, 8, 4), Rgba.Hex("#495057"));
        var shirts = new[] { "#ff595e", "#ffca3a", "#8ac926", "#1982c4", "#6a4c93" };
        for (var i = 0; i < shirts.Length; i++)
        {
            // Shirts hang 56 apart but are 88 wide across the sleeves, so each one covers 32 of
            // its left neighbour's width.
            var x = 118 + (i * 56);
            var color = Rgba.Hex(shirts[i]);
            // Cutting the ring below y = 84 leaves its upper half as the hanger's hook.
            c.Fill(Shape.Ring(x, 84, 8, 5).Minus(Shape.Rect(x - 10, 84, 20, 10)), Rgba.Hex("#495057"));
            c.Fill(Shape.Polygon(x, 92, x - 34, 112, x + 34, 112), Rgba.Hex("#495057"));
            // The outline goes from the shoulders down the right sleeve to the hem at 200 and back
            // up the left side. The points mirror around x, so an edit on one side needs its twin.
            c.Fill(Shape.Polygon(x - 30, 108, x + 30, 108, x + 44, 136, x + 26, 142, x + 24, 200, x - 24, 200, x - 26, 142, x - 44, 136), color);
            c.Fill(Shape.Polygon(x - 10, 108, x + 10, 108, x, 122), color.Shade(0.75f));
        }
        // Mirror with the finished look.
        c.Fill(Shape.Ellipse(520, 170, 76, 118), Rgba.Hex("#b08968"));
        // The glass is 12 smaller than the frame in both radii, and its gradient runs from 170 −
        // 106 = 64 to 170 + 106 = 276.
        c.Fill(Shape.Ellipse(520, 170, 64, 106), ColorFields.Vertical(64, 276, Rgba.Hex("#e0fbfc"), Rgba.Hex("#98c1d9")));
        c.Fill(Shape.Line(486, 100, 506, 80, 8), Rgba.White.WithAlpha(0.6f));
        // The figure wears the colour of the third shirt on the rack. The colour is repeated here,
        // not read from the array.
        Person(c, 520, 262, 1.0f, Rgba.Hex("#8ac926"), Rgba.Hex("#1982c4"), Rgba.Hex("#ff595e"));
        Sparkle(c, 580, 90, 12, Rgba.White);
        Sparkle(c, 456, 230, 8, Rgba.White);
    }

    private static void Events(Canvas c)
    {
        Sky(c, Rgba.Hex("#10002b"), Rgba.Hex("#3c096c"));
        for (var i = 0; i < 40; i++)
        {
            // Fixed strides wrapped by the remainder scatter the stars without a random source.
            // For i = 7, x = 710 % 640 = 70, y = 388 % 220 = 168 and the radius is 1.8.
            var x = ((i * 97) + 31) % Width;
            var y = ((i * 53) + 17) % 220;
            c.Fill(Shape.Circle(x, y, 1.2f + (i % 3 * 0.6f)), Rgba.White.WithAlpha(0.7f));
        }
        Burst(c, 170, 110, 70, Rgba.Hex("#ff006e"));
        Burst(c, 420, 80, 58, Rgba.Hex("#ffbe0b"));
        Burst(c, 540, 170, 44, Rgba.Hex("#3a86ff"));
        Burst(c, 300, 190, 36, Rgba.Hex("#06d6a0"));
        // The skyline follows the bursts so that buildings stand in front of them. Its base at 300
        // is hidden by the strip that starts at 298.
        c.Fill(Shape.Polygon(0, 300, 0, 250, 40, 250, 40, 220, 90, 200, 140, 220, 140, 260, 200, 260, 200, 236, 260, 236, 300, 210, 340, 236, 340, 256, 420, 256, 420, 226, 470, 200, 520, 226, 520, 250, 580, 250, 580, 230, 640, 230, 640, 300),
            Rgba.Hex("#240046"));
        for (var i = 0; i < 12; i++)
        {
            // Windows step through heights 262, 268 and 274. The lowest roofline is at 260, so
            // they all fall within the buildings; lowering a roof could leave one in the sky.
            c.Fill(Shape.Rect(20 + (i * 52), 262 + ((i % 3) * 6), 10, 10), Rgba.Hex("#ffd166").WithAlpha(0.9f));
        }
        c.Fill(Shape.Rect(0, 298, Width, 62), Rgba.Hex("#5a189a"));
        Person(c, 250, 350, 0.7f, Rgba.Hex("#ff006e"), Rgba.Hex("#3a86ff"), Rgba.Hex("#ffbe0b"), wave: true);
        Person(c, 330, 350, 0.7f, Rgba.Hex("#06d6a0"), Rgba.Hex("#3a0ca3"), Rgba.Hex("#2b2d42"), wave: true);
        Person(c, 410, 350, 0.7f, Rgba.Hex("#ffbe0b"), Rgba.Hex("#240046"), Rgba.Hex("#9d0208"));
    }

    private static void Burst(Canvas c, float x, float y, float r, Rgba color)
    {
        // The glow reaches 1.3 radii and fades to nothing there. For r = 70 that is 91, so leave
        // room beyond r when placing a burst.
        c.Fill(Shape.Circle(x, y, r * 1.3f), ColorFields.Radial(x, y, r * 1.3f, color.WithAlpha(0.35f), color.WithAlpha(0f)));
        for (var i = 0; i < 14; i++)
        {
            // Fourteen rays are spaced evenly, about 25.7° apart, the first pointing right. The
            // float factor keeps the division from being cut to whole numbers.
            var angle = i * MathF.PI * 2 / 14;
            var (sin, cos) = MathF.SinCos(angle);
            // Rays run from 0.3r to 0.85r, with a paler dot at r. For r = 70 that is 21 to 59.5,
            // leaving a gap before the dot at 70.
            c.Fill(Shape.Line(x + (cos * r * 0.3f), y + (sin * r * 0.3f), x + (cos * r * 0.85f), y + (sin * r * 0.85f), 3.5f), color);
            c.Fill(Shape.Circle(x + (cos * r), y + (sin * r), 3.5f), color.Mix(Rgba.White, 0.5f));
        }
        c.Fill(Shape.Circle(x, y, 4), Rgba.White);
    }
}
