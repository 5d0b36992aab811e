using System.Buffers.Binary;

namespace Companion.Desktop.Window;

/// <summary>
/// A TrueType font cut down to what the window's rasteriser reads: the tables it finds glyphs,
/// metrics and outlines in, with the outlines only of the codepoints the window draws (and of the
/// glyphs those are built of). Every glyph keeps its number, so the glyphs rasterise exactly as
/// from the whole file. A face keeps its font's bytes while the window runs, to make atlases of
/// other sizes, and the whole file is many times the part it draws.
/// </summary>
internal static class FontSubset
{
    private const uint Glyf = 0x676C7966;
    private const uint Loca = 0x6C6F6361;
    private const uint Head = 0x68656164;
    private const uint Cmap = 0x636D6170;
    private const uint Maxp = 0x6D617870;
    private const uint Hhea = 0x68686561;
    private const uint Hmtx = 0x686D7478;

    // What the rasteriser reads of a TrueType font; it lays out no text, so it reads no kerning.
    private static readonly uint[] Kept = [Cmap, Glyf, Head, Hhea, Hmtx, Loca, Maxp];

    /// <summary>
    /// Reads the font file at <paramref name="path"/> cut down to <paramref name="codepoints"/>. The
    /// whole file is read outside the managed heap, where nothing would collect it, and freed at once.
    /// </summary>
    public static byte[] FromFile(string path, IEnumerable<int> codepoints)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length > int.MaxValue)
        {
            throw new IOException($"{path} is too large to be a font");
        }
        using var bytes = new NativeBytes((int)length);
        var whole = bytes.Bytes;
        var read = 0;
        while (read < whole.Length && RandomAccess.Read(file, whole[read..], read) is var n and > 0)
        {
            read += n;
        }
        return Of(whole[..read], codepoints);
    }

    /// <summary>The font with only these codepoints' outlines; the font as it is when it is not one this can cut (a collection, outlines other than TrueType's, a table it cannot read).</summary>
    public static byte[] Of(ReadOnlySpan<byte> font, IEnumerable<int> codepoints)
    {
        try
        {
            return Cut(font, codepoints) ?? font.ToArray();
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table that points past the file's end.
            return font.ToArray();
        }
    }

    private static byte[]? Cut(ReadOnlySpan<byte> font, IEnumerable<int> codepoints)
    {
        if (U32(font, 0) != 0x00010000)
        {
            return null;
        }
        var tables = Tables(font);
        if (!Array.TrueForAll(Kept, tables.ContainsKey))
        {
            return null;
        }
        var (glyf, loca, head, cmap, maxp) = (tables[Glyf], tables[Loca], tables[Head], tables[Cmap], tables[Maxp]);
        var longOffsets = U16(font, head.Offset + 50) == 1;
        var glyphCount = U16(font, maxp.Offset + 4);
        var locaLength = (glyphCount + 1) * (longOffsets ? 4 : 2);
        // Every offset is inside the file, or the font is kept whole, as when they were all read first.
        _ = font.Slice(loca.Offset, locaLength);
        var kept = new bool[glyphCount];
        var pending = new Stack<int>();
        pending.Push(0);
        foreach (var c in codepoints)
        {
            pending.Push(GlyphOf(font, cmap.Offset, c));
        }
        var glyfLength = 0;
        while (pending.Count > 0)
        {
            var g = pending.Pop();
            if (g < 0 || g >= glyphCount || kept[g])
            {
                continue;
            }
            kept[g] = true;
            var glyph = Outline(font, glyf, loca, longOffsets, g);
            glyfLength += glyph.Length;
            Components(glyph, pending);
        }
        // The new outlines and their offsets are written straight into the output, which is all the cut allocates of any size.
        var output = Write(font, tables, new Dictionary<uint, int> { [Glyf] = glyfLength, [Loca] = locaLength }, out var at);
        var newGlyf = output.AsSpan(at[Glyf], glyfLength);
        var newLoca = output.AsSpan(at[Loca]);
        var written = 0;
        for (var g = 0; g <= glyphCount; g++)
        {
            if (longOffsets)
            {
                BinaryPrimitives.WriteUInt32BigEndian(newLoca[(4 * g)..], (uint)written);
            }
            else
            {
                BinaryPrimitives.WriteUInt16BigEndian(newLoca[(2 * g)..], (ushort)(written / 2));
            }
            if (g < glyphCount && kept[g])
            {
                var glyph = Outline(font, glyf, loca, longOffsets, g);
                glyph.CopyTo(newGlyf[written..]);
                written += glyph.Length;
            }
        }
        return output;
    }

    private readonly record struct Table(int Offset, int Length);

    /// <summary>The outline of glyph <paramref name="g"/>, where the offsets table puts it.</summary>
    private static ReadOnlySpan<byte> Outline(ReadOnlySpan<byte> font, Table glyf, Table loca, bool longOffsets, int g)
    {
        var start = Offset(font, loca, longOffsets, g);
        return font.Slice(glyf.Offset + start, Offset(font, loca, longOffsets, g + 1) - start);
    }

    private static int Offset(ReadOnlySpan<byte> font, Table loca, bool longOffsets, int g) =>
        longOffsets ? (int)U32(font, loca.Offset + (4 * g)) : 2 * U16(font, loca.Offset + (2 * g));

    private static Dictionary<uint, Table> Tables(ReadOnlySpan<byte> font)
    {
        var count = U16(font, 4);
        var tables = new Dictionary<uint, Table>();
        for (var i = 0; i < count; i++)
        {
            var at = 12 + (16 * i);
            var table = new Table((int)U32(font, at + 8), (int)U32(font, at + 12));
            _ = font.Slice(table.Offset, table.Length);
            tables[U32(font, at)] = table;
        }
        return tables;
    }

    /// <summary>The glyphs a composite glyph is built of.</summary>
    private static void Components(ReadOnlySpan<byte> glyph, Stack<int> pending)
    {
        if (glyph.Length < 10 || (short)U16(glyph, 0) >= 0)
        {
            return;
        }
        const int wordArguments = 0x0001, scale = 0x0008, more = 0x0020, xyScale = 0x0040, twoByTwo = 0x0080;
        var at = 10;
        int flags;
        do
        {
            flags = U16(glyph, at);
            pending.Push(U16(glyph, at + 2));
            at += 4 + ((flags & wordArguments) != 0 ? 4 : 2);
            at += (flags & scale) != 0 ? 2 : (flags & xyScale) != 0 ? 4 : (flags & twoByTwo) != 0 ? 8 : 0;
        }
        while ((flags & more) != 0);
    }

    /// <summary>The glyph of a codepoint by the Unicode maps (format 12, else format 4); 0 when it has none.</summary>
    private static int GlyphOf(ReadOnlySpan<byte> font, int cmap, int codepoint)
    {
        int format4 = -1, format12 = -1;
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var at = cmap + 4 + (8 * i);
            var (platform, encoding) = (U16(font, at), U16(font, at + 2));
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                var sub = cmap + (int)U32(font, at + 4);
                switch (U16(font, sub))
                {
                    case 4:
                        format4 = sub;
                        break;
                    case 12:
                        format12 = sub;
                        break;
                }
            }
        }
        if (format12 >= 0)
        {
            var groups = (int)U32(font, format12 + 12);
            for (var i = 0; i < groups; i++)
            {
                var at = format12 + 16 + (12 * i);
                var (start, end) = (U32(font, at), U32(font, at + 4));
                if (codepoint >= start && codepoint <= end)
                {
                    return (int)(U32(font, at + 8) + (uint)codepoint - start);
                }
            }
            return 0;
        }
        if (format4 < 0 || codepoint > 0xFFFF)
        {
            return 0;
        }
        var segments = U16(font, format4 + 6) / 2;
        var ends = format4 + 14;
        var startsAt = ends + (2 * segments) + 2;
        var deltas = startsAt + (2 * segments);
        var ranges = deltas + (2 * segments);
        for (var i = 0; i < segments; i++)
        {
            if (codepoint > U16(font, ends + (2 * i)))
            {
                continue;
            }
            if (codepoint < U16(font, startsAt + (2 * i)))
            {
                return 0;
            }
            var delta = U16(font, deltas + (2 * i));
            var range = U16(font, ranges + (2 * i));
            if (range == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }
            var glyph = U16(font, ranges + (2 * i) + range + (2 * (codepoint - U16(font, startsAt + (2 * i)))));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// The font again, each table on four bytes, with room left for the <paramref name="replaced"/>
    /// tables (by their new lengths) at the offsets given in <paramref name="at"/>.
    /// </summary>
    private static byte[] Write(ReadOnlySpan<byte> font, Dictionary<uint, Table> tables, Dictionary<uint, int> replaced, out Dictionary<uint, int> at)
    {
        var order = Kept;
        var header = 12 + (16 * order.Length);
        var size = header;
        foreach (var tag in order)
        {
            size += Align(replaced.TryGetValue(tag, out var r) ? r : tables[tag].Length);
        }
        var output = new byte[size];
        WriteDirectoryHeader(output, U32(font, 0), order.Length);
        at = [];
        var offset = header;
        for (var i = 0; i < order.Length; i++)
        {
            var tag = order[i];
            var length = replaced.TryGetValue(tag, out var r) ? r : tables[tag].Length;
            var entry = output.AsSpan(12 + (16 * i));
            BinaryPrimitives.WriteUInt32BigEndian(entry, tag);
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)length);
            if (!replaced.ContainsKey(tag))
            {
                font.Slice(tables[tag].Offset, length).CopyTo(output.AsSpan(offset));
            }
            at[tag] = offset;
            offset += Align(length);
        }
        return output;
    }

    /// <summary>
    /// The count of tables and its search fields, for the tables written, not the file's: a reader
    /// walks that many entries, and past the last one it would read outlines as entries.
    /// </summary>
    private static void WriteDirectoryHeader(Span<byte> output, uint version, int tableCount)
    {
        var entrySelector = 31 - int.LeadingZeroCount(tableCount);
        var searchRange = 16 << entrySelector;
        BinaryPrimitives.WriteUInt32BigEndian(output, version);
        BinaryPrimitives.WriteUInt16BigEndian(output[4..], (ushort)tableCount);
        BinaryPrimitives.WriteUInt16BigEndian(output[6..], (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(output[8..], (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(output[10..], (ushort)((16 * tableCount) - searchRange));
    }

    private static int Align(int length) => (length + 3) & ~3;

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
