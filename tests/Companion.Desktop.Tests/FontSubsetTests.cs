/*
 * Compares a font cut down by FontSubset with the file it came from. Both byte arrays go through
 * the same Raylib loader in Glyphs, and the results must agree in metrics and in pixels, so the
 * cut may change the file's size but nothing that is drawn. Before that the table directory of the
 * cut file is read by hand. A last test gives input that cannot be cut and expects the same bytes
 * back.
 */
using System.Buffers.Binary;
using Companion.Desktop.Window;
using Raylib_cs;

namespace Companion.Desktop.Tests;

public class FontSubsetTests
{
    // Letters, digits, accented letters (built of other glyphs in many fonts), signs, and a codepoint no font here has.
    private static readonly int[] Codepoints = [.. "Brookhaven RP Tip 1: café, naïve, Ünïcödé — 42 € ✓?".EnumerateRunes().Select(r => r.Value).Distinct(), 0x10FFFD];

    [Theory]
    [InlineData(false, 18)]
    [InlineData(false, 40)]
    [InlineData(true, 26)]
    public unsafe void A_font_cut_down_to_its_codepoints_rasterises_them_as_the_whole_file_does(bool bold, int size)
    {
        var (regular, boldPath) = FontLocator.Find();
        var path = bold ? boldPath : regular;
        Assert.True(path is not null, "no TrueType font on this machine (tools/install-test-deps.sh installs them)");
        var whole = File.ReadAllBytes(path);

        var cut = FontSubset.FromFile(path, Codepoints);

        // The cut must come to less than a quarter of the file: one of 400,000 bytes has to shrink
        // below 100,000.
        Assert.True(cut.Length * 4 < whole.Length, $"{path}: {cut.Length} bytes cut down, {whole.Length} whole");
        // The directory lists exactly the tables written, each inside the file: a reader walks as many entries as it says.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(cut.AsSpan(4));
        Assert.Equal(7, tables);
        for (var i = 0; i < tables; i++)
        {
            // The header takes 12 bytes and a table's entry 16, with the table's offset at byte 8
            // of the entry and its length at byte 12, all big-endian.
            var entry = cut.AsSpan(12 + (16 * i));
            // The sum is made as a long, since two large uints could wrap round to a small number
            // and pass for a table inside the file.
            Assert.InRange(BinaryPrimitives.ReadUInt32BigEndian(entry[8..]) + (long)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]), 0, cut.Length);
        }
        var expected = Glyphs(whole, size);
        var actual = Glyphs(cut, size);
        try
        {
            for (var i = 0; i < Codepoints.Length; i++)
            {
                var e = expected[i];
                var a = actual[i];
                var what = $"U+{Codepoints[i]:X4} at {size} px";
                // The sizes are compared before the pixels because the count below comes from the
                // expected image and is also used to read the actual one.
                Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX, e.Image.Width, e.Image.Height), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height));
                // The glyph images are greyscale with one byte to a pixel, so width times height
                // is also the length in bytes.
                var count = e.Image.Width * e.Image.Height;
                Assert.True(new ReadOnlySpan<byte>(e.Image.Data, count).SequenceEqual(new ReadOnlySpan<byte>(a.Image.Data, count)), $"{what}: the pixels differ");
            }
        }
        finally
        {
            // The glyphs lie in native memory that the garbage collector does not free, hence the
            // finally, which also runs when a comparison fails.
            Raylib.UnloadFontData(expected, Codepoints.Length);
            Raylib.UnloadFontData(actual, Codepoints.Length);
        }
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0x67, 0x6C, 0x79, 0x66, 0, 0, 0, 0, 0x7F, 0, 0, 0, 0, 0, 0, 4 })] // a table past the end
    [InlineData(new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 0 })] // outlines other than TrueType's
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66 })] // a collection
    public void A_font_it_cannot_cut_is_kept_whole(byte[] font)
    {
        // The arrays are compared by content; refusing a font means handing back its bytes, not
        // throwing.
        Assert.Equal(font, FontSubset.Of(font, Codepoints));
    }

    private static unsafe GlyphInfo* Glyphs(byte[] font, int size)
    {
        // Both arrays are pinned only while the loader reads them. The glyphs it returns are
        // native memory of their own, so the pointer stays good after this block and the caller
        // must unload it.
        fixed (byte* data = font)
        fixed (int* wanted = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, font.Length, size, wanted, Codepoints.Length, FontType.Default);
            Assert.True(glyphs is not null, "the window library could not read the font");
            return glyphs;
        }
    }
}
