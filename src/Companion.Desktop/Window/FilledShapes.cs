/*
 * Converts UI colours to the library's and draws filled shapes, skipping those that are fully
 * transparent or have no area. Radii up to half a pixel take the plain rectangle calls. Larger
 * ones go to the library's rounded rectangle for a colour, while a picture is built by hand from
 * Outline's points, with Vertex giving each its texture position.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using UiColor = Companion.Runtime.UI.Color;

namespace Companion.Desktop.Window;

/// <summary>Colour conversion and the filled shapes the window draws: plain and rounded rectangles, rounded pictures.</summary>
internal static class FilledShapes
{
    private const int Quads = 0x0007;
    private const int CornerSegments = 8;

    public static RlColor ToRl(UiColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static void Fill(Rectangle r, float radius, RlColor color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), CornerSegments, color);
    }

    /// <summary>Draws <paramref name="src"/> of a texture into <paramref name="dst"/>, with rounded corners when <paramref name="radius"/> is set.</summary>
    public static void Picture(Texture2D texture, Rectangle src, Rectangle dst, float radius, RlColor tint)
    {
        if (tint.A == 0 || dst.Width <= 0 || dst.Height <= 0)
        {
            return;
        }
        // Held to half the shorter side, so that the corner centres cannot pass each other.
        radius = MathF.Min(radius, MathF.Min(dst.Width, dst.Height) / 2f);
        if (radius <= 0.5f)
        {
            Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            return;
        }
        // A fan of quads from the centre around the rounded outline, each textured by where it lies.
        var cx = dst.X + (dst.Width / 2f);
        var cy = dst.Y + (dst.Height / 2f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Outline(dst, radius, 0);
        for (var i = 1; i <= 4 * (CornerSegments + 1); i++)
        {
            // The modulo brings the last step, 36, back to point 0, which closes the outline.
            var p = Outline(dst, radius, i % (4 * (CornerSegments + 1)));
            // Centre, new point, previous point runs anticlockwise on screen; the other order
            // would turn the face away and back-face culling would drop it. The previous point is
            // given twice because a quad needs four vertices.
            Vertex(texture, src, dst, cx, cy);
            Vertex(texture, src, dst, p.X, p.Y);
            Vertex(texture, src, dst, previous.X, previous.Y);
            Vertex(texture, src, dst, previous.X, previous.Y);
            previous = p;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Point <paramref name="i"/> of the rounded outline, corners clockwise from the top-left (y down).</summary>
    private static Vector2 Outline(Rectangle r, float radius, int i)
    {
        // Nine points per corner: 13 is corner 1, step 4, at 315 degrees, the middle of the
        // top-right arc. Points 8 and 9 both lie at 270 degrees on different corners, so the top
        // edge joins them.
        var corner = i / (CornerSegments + 1);
        var step = i % (CornerSegments + 1);
        var (ccx, ccy, startDeg) = corner switch
        {
            0 => (r.X + radius, r.Y + radius, 180f),
            1 => (r.X + r.Width - radius, r.Y + radius, 270f),
            2 => (r.X + r.Width - radius, r.Y + r.Height - radius, 0f),
            _ => (r.X + radius, r.Y + r.Height - radius, 90f),
        };
        var a = (startDeg + (90f * step / CornerSegments)) * MathF.PI / 180f;
        return new Vector2(ccx + (MathF.Cos(a) * radius), ccy + (MathF.Sin(a) * radius));
    }

    private static void Vertex(Texture2D t, Rectangle src, Rectangle dst, float x, float y)
    {
        // The position's fraction of dst is carried into src, then divided by the texture's size:
        // halfway across dst, with src 64 wide from 0 in a texture 128 wide, u is 0.25.
        var u = (src.X + ((x - dst.X) / dst.Width * src.Width)) / t.Width;
        var v = (src.Y + ((y - dst.Y) / dst.Height * src.Height)) / t.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// The library takes roundness as a share of the shorter side: radius 10 on 100 by 40 gives
    /// 0.5. Fill has already turned away empty sizes, so the divisor is above zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    /// <summary>
    /// Adding a half makes the cast round to nearest: 0.5 becomes 128. The clamp keeps 1 at 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((channel * 255f) + 0.5f, 0f, 255f);
}
