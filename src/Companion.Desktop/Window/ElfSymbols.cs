using System.Buffers.Binary;
using System.Text;

namespace Companion.Desktop.Window;

/// <summary>The values of named symbols in a 64-bit little-endian ELF file's full symbol table (local ones included).</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>Each name's value, or null when the file is not such an ELF file, has no symbol table or lacks a name.</summary>
    public static Dictionary<string, ulong>? Find(byte[] file, params string[] names)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }
        var span = file.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt + ((long)sectionSize * sections) > file.Length)
        {
            return null;
        }
        for (var i = 0; i < sections; i++)
        {
            var header = span.Slice((int)sectionsAt + (i * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link <= 0 || link >= sections)
            {
                return null;
            }
            var strings = span.Slice((int)sectionsAt + (link * sectionSize), 64);
            return Read(span, Region(span, header), Region(span, strings), names);
        }
        return null;
    }

    private static (int Offset, int Length) Region(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        return offset + size <= (ulong)file.Length ? ((int)offset, (int)size) : (0, 0);
    }

    private static Dictionary<string, ulong>? Read(ReadOnlySpan<byte> file, (int Offset, int Length) symbols, (int Offset, int Length) strings, string[] names)
    {
        var wanted = names.ToDictionary(n => n, n => Encoding.ASCII.GetBytes(n));
        var found = new Dictionary<string, ulong>();
        var table = file.Slice(strings.Offset, strings.Length);
        for (var at = symbols.Offset; at + SymbolSize <= symbols.Offset + symbols.Length; at += SymbolSize)
        {
            var symbol = file.Slice(at, SymbolSize);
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
