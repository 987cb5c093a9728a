using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Desktop.Assets;

/// <summary>
/// Finished glyph atlases kept on disk between runs, one file per font file, named after the font and a hash of
/// its bytes together with the pixel size and the characters drawn. A warm start reads the atlas back instead of
/// starting the font rasteriser at all. An entry carries a checksum over its glyph table and coverage bytes; one
/// that is short, damaged, of another format or whose glyphs do not fit its picture is deleted and counts as a miss.
/// A folder that cannot be written costs speed only.
/// </summary>
public sealed class GlyphCache
{
    // Bump when what a font rasterises to changes (rasteriser settings, packing, entry layout), so old entries miss.
    private const int FormatVersion = 1;
    private const uint Magic = 0x4C47464E; // "NFGL"
    private const int HeaderSize = (4 * 7) + 8;
    private const int GlyphSize = 8 * 4;
    private const int MaxSide = 16384;
    private readonly CacheFolder folder;

    public GlyphCache(string directory) => folder = new CacheFolder(directory, ".glyphs", "glyphs");

    public string Directory => folder.Directory;

    /// <summary>Atlases served since this cache was made.</summary>
    public int Hits => folder.Hits;

    /// <summary>Atlases that were missing, stale or damaged.</summary>
    public int Misses => folder.Misses;

    /// <summary>The lookup key for an atlas: the font file's bytes, the pixel size and the characters, in order.</summary>
    public static string KeyOf(ReadOnlySpan<byte> fontFile, int baseSize, IReadOnlyList<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        var prefix = Encoding.UTF8.GetBytes(FormattableString.Invariant($"|v{FormatVersion}|size {baseSize}|pad {GlyphRasterizer.Padding}|"));
        var inputs = new byte[prefix.Length + (codepoints.Count * 4)];
        prefix.CopyTo(inputs, 0);
        for (var i = 0; i < codepoints.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(inputs.AsSpan(prefix.Length + (i * 4)), codepoints[i]);
        return CacheFolder.KeyOf(fontFile, inputs);
    }

    /// <summary>The cached atlas for <paramref name="name"/> under <paramref name="key"/> holding exactly
    /// <paramref name="codepoints"/>, or null.</summary>
    public GlyphAtlas? TryLoad(string name, string key, IReadOnlyList<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        return folder.TryLoad(name, key, file => Read(file, codepoints));
    }

    /// <summary>Writes the entry (atomically: a whole file or none) and deletes older entries of the same font.</summary>
    public void Store(string name, string key, GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var table = new int[atlas.Glyphs.Count * 8];
        for (var i = 0; i < atlas.Glyphs.Count; i++)
        {
            var g = atlas.Glyphs[i];
            (table[i * 8], table[(i * 8) + 1], table[(i * 8) + 2], table[(i * 8) + 3]) = (g.Codepoint, g.X, g.Y, g.Width);
            (table[(i * 8) + 4], table[(i * 8) + 5], table[(i * 8) + 6], table[(i * 8) + 7]) = (g.Height, g.OffsetX, g.OffsetY, g.AdvanceX);
        }
        var tableBytes = MemoryMarshal.AsBytes(table.AsSpan()).ToArray();
        folder.Store(name, key, file =>
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], atlas.BaseSize);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], atlas.Padding);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], atlas.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], atlas.Height);
            BinaryPrimitives.WriteInt32LittleEndian(header[24..], atlas.Glyphs.Count);
            BinaryPrimitives.WriteUInt64LittleEndian(header[28..], CacheFolder.Checksum(atlas.Alpha, CacheFolder.Checksum(tableBytes)));
            file.Write(header);
            file.Write(tableBytes);
            file.Write(atlas.Alpha);
        });
    }

    private static GlyphAtlas? Read(FileStream file, IReadOnlyList<int> codepoints)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        if (file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return null;
        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || count != codepoints.Count || padding < 0 || baseSize < 1) return null;
        var tableLength = count * GlyphSize;
        var alphaLength = width * height;
        if (file.Length != HeaderSize + (long)tableLength + alphaLength) return null;

        var table = new int[count * 8];
        var alpha = GC.AllocateUninitializedArray<byte>(alphaLength);
        if (file.ReadAtLeast(MemoryMarshal.AsBytes(table.AsSpan()), tableLength, throwOnEndOfStream: false) != tableLength) return null;
        if (file.ReadAtLeast(alpha, alphaLength, throwOnEndOfStream: false) != alphaLength) return null;
        var sum = CacheFolder.Checksum(alpha, CacheFolder.Checksum(MemoryMarshal.AsBytes(table.AsSpan())));
        if (sum != BinaryPrimitives.ReadUInt64LittleEndian(header[28..])) return null;

        var glyphs = new AtlasGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var t = table.AsSpan(i * 8, 8);
            var g = new AtlasGlyph(t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7]);
            // A glyph outside its picture would have the GPU sample beyond the atlas: such an entry is not trusted.
            if (g.Codepoint != codepoints[i] || g.X < 0 || g.Y < 0 || g.Width < 0 || g.Height < 0
                || g.X > width - g.Width || g.Y > height - g.Height) return null;
            glyphs[i] = g;
        }
        return new GlyphAtlas(baseSize, padding, width, height, alpha, glyphs);
    }
}
