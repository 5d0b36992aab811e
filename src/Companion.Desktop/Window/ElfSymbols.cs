using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Companion.Desktop.Window;

/// <summary>
/// The values of named symbols in a 64-bit little-endian ELF file's full symbol table (local ones
/// included). Only the headers, the symbol table and its names are read (about a tenth of the
/// window library), and those two outside the managed heap, where nothing would collect them: they
/// are freed once the names are found.
/// </summary>
internal static class ElfSymbols
{
    private const int HeaderSize = 64;
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>Each name's value, or null when the file is not such an ELF file, has no symbol table or lacks a name.</summary>
    public static Dictionary<string, ulong>? Find(string path, params string[] names)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var header = Read(file, 0, HeaderSize, length);
        if (header is null || header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
        {
            return null;
        }
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < HeaderSize || Read(file, sectionsAt, (long)sectionSize * sections, length) is not { } table)
        {
            return null;
        }
        for (var i = 0; i < sections; i++)
        {
            var section = table.AsSpan(i * sectionSize, HeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link <= 0 || link >= sections)
            {
                return null;
            }
            using var symbols = Contents(file, section, length);
            using var strings = Contents(file, table.AsSpan(link * sectionSize, HeaderSize), length);
            return symbols is null || strings is null ? null : Lookup(symbols.Bytes, strings.Bytes, names);
        }
        return null;
    }

    private static NativeBytes? Contents(SafeFileHandle file, ReadOnlySpan<byte> section, long length)
    {
        var (offset, count) = ((long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
        if (!Inside(offset, count, length))
        {
            return null;
        }
        var bytes = new NativeBytes((int)count);
        if (!ReadAll(file, bytes.Bytes, offset))
        {
            bytes.Dispose();
            return null;
        }
        return bytes;
    }

    // Null when the region lies outside the file (a damaged header names any offset).
    private static byte[]? Read(SafeFileHandle file, long offset, long count, long length)
    {
        if (!Inside(offset, count, length))
        {
            return null;
        }
        var bytes = new byte[count];
        return ReadAll(file, bytes, offset) ? bytes : null;
    }

    private static bool Inside(long offset, long count, long length) => offset >= 0 && count >= 0 && count <= int.MaxValue && offset <= length - count;

    private static bool ReadAll(SafeFileHandle file, Span<byte> bytes, long offset)
    {
        var done = 0;
        while (done < bytes.Length)
        {
            var read = RandomAccess.Read(file, bytes[done..], offset + done);
            if (read == 0)
            {
                return false;
            }
            done += read;
        }
        return true;
    }

    private static Dictionary<string, ulong>? Lookup(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> table, string[] names)
    {
        var wanted = names.ToDictionary(n => n, n => Encoding.ASCII.GetBytes(n));
        var found = new Dictionary<string, ulong>();
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (nameAt <= 0 || nameAt >= table.Length || value == 0)
            {
                continue;
            }
            var rest = table[nameAt..];
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (text, bytes) in wanted)
            {
                if (name.SequenceEqual(bytes))
                {
                    found[text] = value;
                }
            }
        }
        return found.Count == names.Length ? found : null;
    }
}
