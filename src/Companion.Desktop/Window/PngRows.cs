using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Decodes a PNG of 8-bit RGBA rows that is not interlaced (the guide's pictures) straight into the
/// image it becomes: the rows are inflated one at a time and unfiltered in place. The window
/// library's decoder holds the whole inflated stream beside the image, as large again, and a page
/// turn's picture is decoded in the frame that draws it. Any other file, or one this decoder cannot
/// follow, is left to the library (null), which decides as before.
/// </summary>
internal static unsafe class PngRows
{
    private const int Channels = 4;
    private const int Largest = 1 << 14;
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture at <paramref name="path"/> as an image of the window library, or null to let the library read it.</summary>
    public static Image? TryDecode(string path)
    {
        byte* data = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            var chunks = new PngChunks(file);
            if (!chunks.ReadHeader(Signature, out var width, out var height) || !chunks.ReadUpToPixels())
            {
                return null;
            }
            var stride = width * Channels;
            data = (byte*)Raylib.MemAlloc((uint)(stride * height));
            using (var rows = new ZLibStream(chunks, CompressionMode.Decompress))
            {
                Span<byte> filter = stackalloc byte[1];
                for (var y = 0; y < height; y++)
                {
                    var row = new Span<byte>(data + ((long)y * stride), stride);
                    rows.ReadExactly(filter);
                    rows.ReadExactly(row);
                    var above = y == 0 ? default : new ReadOnlySpan<byte>(data + ((long)(y - 1) * stride), stride);
                    if (!Unfilter(filter[0], row, above))
                    {
                        return null;
                    }
                }
            }
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            data = null;
            return image;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            if (data is not null)
            {
                Raylib.MemFree(data);
            }
        }
    }

    /// <summary>Undoes a row's filter in place; <paramref name="above"/> is empty for the first row (zeros). False for an unknown filter.</summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        if (filter > 4)
        {
            return false;
        }
        // The row above the first is zeros: Up adds nothing, Average halves the left, Paeth takes the left.
        if (above.IsEmpty)
        {
            filter = filter switch { 2 => 0, 4 => 1, _ => filter };
        }
        fixed (byte* r = row)
        fixed (byte* u = above)
        {
            var n = row.Length;
            switch (filter)
            {
                case 1:
                    for (var i = Channels; i < n; i++)
                    {
                        r[i] += r[i - Channels];
                    }
                    break;
                case 2:
                    for (var i = 0; i < n; i++)
                    {
                        r[i] += u[i];
                    }
                    break;
                case 3 when u is null:
                    for (var i = Channels; i < n; i++)
                    {
                        r[i] += (byte)(r[i - Channels] >> 1);
                    }
                    break;
                case 3:
                    for (var i = 0; i < Channels; i++)
                    {
                        r[i] += (byte)(u[i] >> 1);
                    }
                    for (var i = Channels; i < n; i++)
                    {
                        r[i] += (byte)((r[i - Channels] + u[i]) >> 1);
                    }
                    break;
                case 4:
                    for (var i = 0; i < Channels; i++)
                    {
                        r[i] += u[i];
                    }
                    for (var i = Channels; i < n; i++)
                    {
                        r[i] += Paeth(r[i - Channels], u[i], u[i - Channels]);
                    }
                    break;
                default:
                    break;
            }
        }
        return true;
    }

    private static byte Paeth(int left, int up, int upLeft)
    {
        var p = left + up - upLeft;
        var pa = Math.Abs(p - left);
        var pb = Math.Abs(p - up);
        var pc = Math.Abs(p - upLeft);
        return (byte)(pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft);
    }

    /// <summary>
    /// The file's chunks: the header, then the compressed pixels of its IDAT chunks as one stream.
    /// Only what the library's decoder reads the same way is followed; anything else gives up.
    /// </summary>
    private sealed class PngChunks(Stream file) : Stream
    {
        private const uint Header = 0x49484452; // IHDR
        private const uint Pixels = 0x49444154; // IDAT
        private const uint End = 0x49454E44; // IEND
        private const uint Palette = 0x504C5445; // PLTE
        private const uint Transparency = 0x74524E53; // tRNS

        private readonly byte[] header = new byte[13];
        private uint left;
        private uint type;
        private bool ended;

        public bool ReadHeader(ReadOnlySpan<byte> signature, out int width, out int height)
        {
            width = height = 0;
            Span<byte> start = stackalloc byte[8];
            file.ReadExactly(start);
            if (!start.SequenceEqual(signature) || !Next() || type != Header || left != header.Length)
            {
                return false;
            }
            file.ReadExactly(header);
            Skip(4);
            var w = BinaryPrimitives.ReadUInt32BigEndian(header);
            var h = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4));
            // 8 bits a channel, RGBA, the one compression and filter method, not interlaced.
            if (w is 0 or > Largest || h is 0 or > Largest || header[8] != 8 || header[9] != 6 || header[10] != 0 || header[11] != 0 || header[12] != 0)
            {
                return false;
            }
            (width, height) = ((int)w, (int)h);
            return true;
        }

        /// <summary>Passes the chunks before the pixels; false at one the library would refuse or read otherwise.</summary>
        public bool ReadUpToPixels()
        {
            while (Next())
            {
                if (type == Pixels)
                {
                    return true;
                }
                if (!Ignorable())
                {
                    return false;
                }
                Skip(left + 4);
            }
            return false;
        }

        // Ancillary chunks (lower-case first letter) and a suggested palette are passed over; transparency is refused with alpha.
        private bool Ignorable() => type == Palette || ((type & 0x20000000) != 0 && type != Transparency);

        private bool Next()
        {
            Span<byte> chunk = stackalloc byte[8];
            if (file.Read(chunk) < chunk.Length)
            {
                return false;
            }
            left = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            type = BinaryPrimitives.ReadUInt32BigEndian(chunk[4..]);
            return true;
        }

        private void Skip(uint count) => file.Seek(count, SeekOrigin.Current);

        public override int Read(Span<byte> buffer)
        {
            while (left == 0 && !ended)
            {
                // The CRC of the chunk just read, then the next one: more pixels, or passed over.
                Skip(4);
                if (!Next() || type == End)
                {
                    ended = true;
                }
                else if (type != Pixels)
                {
                    if ((type & 0x20000000) == 0)
                    {
                        throw new InvalidDataException("a critical chunk among the pixels");
                    }
                    Skip(left);
                    left = 0;
                }
            }
            if (ended || buffer.IsEmpty)
            {
                return 0;
            }
            var n = file.Read(buffer[..(int)Math.Min(left, (uint)buffer.Length)]);
            if (n == 0)
            {
                throw new EndOfStreamException();
            }
            left -= (uint)n;
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
