using System.Buffers.Binary;

namespace Engine.Desktop.Assets;

/// <summary>
/// A structural check of a TrueType/OpenType file before raylib sees it: its font reader trusts the table
/// directory and crashes the process on garbage or truncated files instead of failing.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] requiredTables = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Null when the file looks like a single usable font, else the reason it is not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var isOutlineFont = version is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
        if (!isOutlineFont)
            return version == 0x74746366 /* ttcf */ ? "font collections are not supported" : "not a TrueType or OpenType font";

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tableCount == 0 || 12 + (tableCount * 16) > data.Length) return "table directory is truncated";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(12 + (i * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return $"table \"{tag}\" lies outside the file";
            found.Add(tag);
        }

        foreach (var table in requiredTables)
            if (!found.Contains(table)) return $"missing the \"{table}\" table";
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
            return "has no glyph outlines";
        return null;
    }

    /// <summary>Reads and checks a file; unreadable files are a problem too.</summary>
    public static string? Problem(string path)
    {
        try
        {
            return Problem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
    }
}
