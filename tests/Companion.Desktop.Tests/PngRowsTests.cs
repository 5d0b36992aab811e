using Companion.Desktop.Window;
using Raylib_cs;

namespace Companion.Desktop.Tests;

public class PngRowsTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    // As the window does before its first large block: the library's decoder frees blocks large enough
    // for glibc to raise its thresholds for the whole process otherwise, and the heap's tests share it.
    public PngRowsTests() => NativeHeap.KeepLargeBlocksMapped();

    public static TheoryData<string> ShippedPictures() =>
        [.. Directory.GetFiles(Assets, "*.png", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Assets, f)).Order(StringComparer.Ordinal)];

    // Every picture it takes decodes to the library's bytes (so the textures, and the pixels drawn, are the same); the guide's pictures are all taken.
    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public unsafe void A_shipped_picture_decodes_as_the_library_decodes_it(string picture)
    {
        var path = Path.Combine(Assets, picture);
        var expected = Raylib.LoadImage(path);
        var decoded = PngRows.TryDecode(path);
        try
        {
            Assert.True(Raylib.IsImageValid(expected), $"{picture}: the library cannot read it");
            if (picture.StartsWith("guide", StringComparison.Ordinal))
            {
                Assert.True(decoded is not null, $"{picture}: left to the library");
            }
            if (decoded is not { } actual)
            {
                return;
            }
            Assert.Equal((expected.Width, expected.Height, expected.Mipmaps, expected.Format), (actual.Width, actual.Height, actual.Mipmaps, actual.Format));
            var count = expected.Width * expected.Height * 4;
            Assert.True(new ReadOnlySpan<byte>(expected.Data, count).SequenceEqual(new ReadOnlySpan<byte>(actual.Data, count)), $"{picture}: the pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(expected);
            if (decoded is { } d)
            {
                Raylib.UnloadImage(d);
            }
        }
    }

    // What it cannot follow as the library does is left to the library.
    [Theory]
    [InlineData("engagement/star-outline.png", "grey and alpha")]
    [InlineData("guide/tip01_welcome.png", "cut short")]
    [InlineData("guide/tip01_welcome.png", "transparency chunk")]
    [InlineData("guide/tip01_welcome.png", "interlaced")]
    [InlineData("guide/tip01_welcome.png", "not a PNG")]
    public void A_picture_it_cannot_follow_is_left_to_the_library(string picture, string damage)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, picture));
        bytes = damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            // An ancillary chunk the library refuses in an image with alpha, before the pixels.
            "transparency chunk" => [.. bytes[..33], 0, 0, 0, 2, (byte)'t', (byte)'R', (byte)'N', (byte)'S', 0, 0, 0, 0, 0, 0, .. bytes[33..]],
            "interlaced" => [.. bytes[..28], 1, .. bytes[29..]],
            "not a PNG" => [.. "GIF89a"u8, .. bytes[6..]],
            _ => bytes,
        };
        var path = Path.Combine(Path.GetTempPath(), $"png-rows-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Null(PngRows.TryDecode(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
