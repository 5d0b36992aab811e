using Raylib_cs;

namespace GuideArt;

/// <summary>Writes 8-bit RGBA pixels as a PNG file with the window library's own image export.</summary>
internal static class PngFile
{
    public static unsafe void Write(string path, int width, int height, byte[] rgba)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write {path}");
            }
        }
    }
}
