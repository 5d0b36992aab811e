/*
 * Encodes RGBA rows, top row first, as a PNG. Write emits the signature and then the chunks in the
 * order the format demands. Compress runs each row through ChooseFilter and deflates the result
 * into the IDAT body, while WriteChunk frames a body with its length, type and checksum. CrcTable
 * is built once when the type is initialised and is only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GuideArt;

/// <summary>Writes 8-bit RGBA pictures as PNG files: the signature, IHDR, one zlib IDAT, IEND.</summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write(Signature);

        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(width, height, rgba));
        WriteChunk(file, "IEND", []);
    }

    private static byte[] Compress(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        using var packed = new MemoryStream();
        // Disposing the stream flushes the final block and the zlib checksum, so this scope must
        // end before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // PNG treats the row above the first one as zeros, which a new array already holds.
            var previous = new byte[stride];
            var best = new byte[stride];
            var trial = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                var row = rgba.AsSpan(y * stride, stride);
                var bestFilter = ChooseFilter(row, previous, trial, best);
                z.WriteByte(bestFilter);
                z.Write(best);
                // Filters predict from unfiltered bytes, so the raw row is kept here, not the
                // filtered one.
                row.CopyTo(previous);
            }
        }
        return packed.ToArray();
    }

    /// <summary>Picks the row filter with the smallest sum of absolute values, the usual heuristic for good compression.</summary>
    private static byte ChooseFilter(ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> trial, Span<byte> best)
    {
        var bestFilter = (byte)0;
        var bestScore = long.MaxValue;
        for (byte filter = 0; filter <= 4; filter++)
        {
            long score = 0;
            for (var i = 0; i < row.Length; i++)
            {
                // Neighbours are four bytes back, the same channel of the pixel to the left;
                // outside the picture they count as zero.
                int a = i >= 4 ? row[i - 4] : 0;
                int b = up[i];
                int c = i >= 4 ? up[i - 4] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The difference wraps modulo 256 and the decoder's addition wraps back: 5 with
                // prediction 10 stores 251, scored as 5 because it reads as -5 when signed.
                var v = (byte)(row[i] - predicted);
                trial[i] = v;
                score += (sbyte)v < 0 ? -(sbyte)v : v;
            }
            // A tie keeps the lower filter number. The copy is needed because the next filter
            // overwrites trial.
            if (score < bestScore)
            {
                bestScore = score;
                bestFilter = filter;
                trial.CopyTo(best);
            }
        }
        return bestFilter;
    }

    /// <summary>
    /// Returns the neighbour nearest to a + b - c. For 10, 20, 12 the estimate is 18, at distances
    /// 8, 2 and 6, so 20 wins. Ties must go to a, then b, as decoders resolve them that way.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the unfinished value is carried
        // from one call to the next and inverted only at the end.
        var crc = UpdateCrc(UpdateCrc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest bit first, as the reflected CRC-32 requires.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
