/*
 * Rasterises filled shapes into float buffers four times finer than the picture each way, then
 * turns them into bytes or a PNG file. Each Fill composites over what earlier calls left, so call
 * order is stacking order. Clip erases only what is already drawn, and a later Fill can paint
 * there again. ToRgba averages the buffers without changing them, so drawing may go on after a
 * picture is taken.
 */
namespace GuideArt;

/// <summary>
/// A picture drawn with filled shapes, y downwards. Shapes are sampled on a finer grid and averaged
/// down when the picture is taken, which smooths their edges.
/// </summary>
internal sealed class Canvas
{
    /// <summary>
    /// Each picture pixel averages 4 × 4 = 16 samples, so a 640 × 360 picture needs 2560 × 1440
    /// entries in each of the four arrays.
    /// </summary>
    private const int Samples = 4;

    // Premultiplied channels at the fine grid's resolution.
    private readonly float[] r;
    private readonly float[] g;
    private readonly float[] b;
    private readonly float[] a;
    private readonly int fineWidth;
    private readonly int fineHeight;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        fineWidth = width * Samples;
        fineHeight = height * Samples;
        var n = fineWidth * fineHeight;
        r = new float[n];
        g = new float[n];
        b = new float[n];
        a = new float[n];
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(Shape shape, Rgba color) => Fill(shape, ColorFields.Solid(color));

    public void Fill(Shape shape, ColorField colorAt)
    {
        // Bounds are rounded outwards and clamped to the grid, so a shape may hang over an edge
        // without indexing outside the arrays. Left = 10.3 starts at fine column 41.
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Left * Samples));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Top * Samples));
        var x1 = Math.Min(fineWidth, (int)MathF.Ceiling(shape.Right * Samples));
        var y1 = Math.Min(fineHeight, (int)MathF.Ceiling(shape.Bottom * Samples));
        for (var fy = y0; fy < y1; fy++)
        {
            var py = (fy + 0.5f) / Samples;
            for (var fx = x0; fx < x1; fx++)
            {
                var px = (fx + 0.5f) / Samples;
                if (!shape.Contains(px, py))
                {
                    continue;
                }
                var c = colorAt(px, py);
                var i = (fy * fineWidth) + fx;
                // Source-over blending: the new colour is scaled by its alpha and the old sample
                // keeps the rest. Alpha 0.35 over an opaque sample gives 0.35 + 0.65 = 1.
                var keep = 1f - c.A;
                r[i] = (c.R * c.A) + (r[i] * keep);
                g[i] = (c.G * c.A) + (g[i] * keep);
                b[i] = (c.B * c.A) + (b[i] * keep);
                a[i] = c.A + (a[i] * keep);
            }
        }
    }

    /// <summary>Makes everything outside <paramref name="keep"/> transparent (rounded picture corners).</summary>
    public void Clip(Shape keep)
    {
        for (var fy = 0; fy < fineHeight; fy++)
        {
            for (var fx = 0; fx < fineWidth; fx++)
            {
                if (!keep.Contains((fx + 0.5f) / Samples, (fy + 0.5f) / Samples))
                {
                    var i = (fy * fineWidth) + fx;
                    r[i] = g[i] = b[i] = a[i] = 0f;
                }
            }
        }
    }

    /// <summary>The picture as straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        const float perPixel = 1f / (Samples * Samples);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float sr = 0, sg = 0, sb = 0, sa = 0;
                for (var dy = 0; dy < Samples; dy++)
                {
                    var row = (((y * Samples) + dy) * fineWidth) + (x * Samples);
                    for (var dx = 0; dx < Samples; dx++)
                    {
                        sr += r[row + dx];
                        sg += g[row + dx];
                        sb += b[row + dx];
                        sa += a[row + dx];
                    }
                }
                sa *= perPixel;
                var o = ((y * Width) + x) * 4;
                // Dividing by coverage undoes the premultiplying. A pixel half covered by opaque
                // red has sr = 8 and sa = 0.5, so red is 8 × 0.125 = 1 and alpha 0.5. An empty
                // pixel takes 0 instead of dividing by zero.
                var unmultiply = sa > 0 ? perPixel / sa : 0f;
                bytes[o] = ToByte(sr * unmultiply);
                bytes[o + 1] = ToByte(sg * unmultiply);
                bytes[o + 2] = ToByte(sb * unmultiply);
                bytes[o + 3] = ToByte(sa);
            }
        }
        return bytes;
    }

    public void Save(string path) => PngFile.Write(path, Width, Height, ToRgba());

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
