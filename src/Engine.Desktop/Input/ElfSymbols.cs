/*
 * Loads the whole file, walks its section headers and, in each full symbol table, looks up every
 * entry's name in the linked string table to collect the wanted values. Values are returned as
 * stored in the file, with no load address added. A name that is not found is simply absent from
 * the result, while a bad header or an out-of-range section or symbol offset throws
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop.Input;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;

    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        // The length test keeps the fixed header reads below in range; byte 4 is the class (2 for
        // 64-bit) and byte 5 the byte order (1 for little-endian).
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var span = data.AsSpan();
        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionOffset + ((long)s * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[56..]);
            // The link field is the index of the section that holds this table's names.
            var strings = Slice(span, sectionOffset + (link * sectionSize), 64);
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
            // An entry size of zero would keep the loop below from ever advancing.
            if (entry < 24) throw new InvalidDataException($"{path}: bad symbol entry size");
            // A partial last entry is ignored: with size 60 and entry 24, e takes 0 and 24 but not
            // 48.
            for (var e = 0L; e + entry <= size; e += entry)
            {
                var symbol = Slice(span, offset + e, 24);
                var name = ReadName(span, stringsOffset + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name.Length == 0 || !wanted.Contains(name)) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols have the value 0 and are left out; if a name repeats, its last
                // non-zero value wins.
                if (value != 0) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long offset, int length)
    {
        if (offset < 0 || offset + length > data.Length) throw new InvalidDataException("ELF offset out of range");
        return data.Slice((int)offset, length);
    }

    private static string ReadName(ReadOnlySpan<byte> data, long offset)
    {
        if (offset < 0 || offset >= data.Length) return string.Empty;
        var rest = data[(int)offset..];
        var end = rest.IndexOf((byte)0);
        // Both an empty name (0) and one with no terminator (-1) become the empty string, which
        // Read skips.
        return end <= 0 ? string.Empty : Encoding.ASCII.GetString(rest[..end]);
    }
}
