using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Uploads a font atlas, white with the glyphs' coverage as alpha, as a texture of one channel that
/// the sampler reads as white with that channel as alpha: half the memory of the two-channel
/// texture the window library makes of it, and the same colours sampled. Where the OpenGL context
/// cannot remap channels, the atlas is uploaded as it is.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Makes the texture of <paramref name="atlas"/> (gray and alpha, the gray all white); the image's pixels are rewritten.</summary>
    public static Texture2D Upload(ref Image atlas)
    {
        var texParameteriv = (delegate* unmanaged<int, int, int*, void>)LoadedGlFunction.Find("glad_glTexParameteriv");
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || texParameteriv is null)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }
        ToAlpha(atlas);
        atlas.Format = PixelFormat.UncompressedGrayscale;
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (texture.Id != 0)
        {
            Rlgl.EnableTexture(texture.Id);
            var mask = stackalloc int[] { One, One, One, Red };
            texParameteriv(Texture2D, TextureSwizzleRgba, mask);
            Rlgl.DisableTexture();
        }
        return texture;
    }

    /// <summary>Keeps each pixel's alpha, in place: pixel i moves to byte i, ahead of what is still to be read.</summary>
    private static void ToAlpha(Image atlas)
    {
        var bytes = (byte*)atlas.Data;
        var count = atlas.Width * atlas.Height;
        for (var i = 0; i < count; i++)
        {
            bytes[i] = bytes[(2 * i) + 1];
        }
    }
}
