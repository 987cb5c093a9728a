using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop.Assets;

/// <summary>
/// Rasterised pictures kept on disk between runs, one file per picture, named after the picture and a hash of its
/// SVG bytes together with everything that decides its pixel size. A changed source or size therefore looks up a
/// different file, and the stale one is deleted when the new one is written. Each file carries its size and a
/// checksum of its pixels: a file that is short, damaged or of another format is deleted and counts as a miss.
/// A folder that cannot be created or written costs speed only: lookups miss and nothing is thrown.
/// Safe to call from several threads at once for different pictures.
/// </summary>
public sealed class RasterCache
{
    // Bump when what a picture rasterises to changes (rasteriser, bleeding, entry layout), so old entries miss.
    private const int FormatVersion = 2;
    private const uint Magic = 0x5850464E; // "NFPX"
    private const int HeaderSize = 4 + 4 + 4 + 4 + 8;
    private readonly CacheFolder folder;

    public RasterCache(string directory) => folder = new CacheFolder(directory, ".px", "pictures");

    public string Directory => folder.Directory;

    /// <summary>Entries served since this cache was made.</summary>
    public int Hits => folder.Hits;

    /// <summary>Entries that were missing, stale or damaged.</summary>
    public int Misses => folder.Misses;

    /// <summary>The lookup key for a picture: its SVG bytes and the inputs that pick its pixel size.</summary>
    public static string KeyOf(string name, ReadOnlySpan<byte> source, int? sizeOverride, float scale)
    {
        ArgumentNullException.ThrowIfNull(name);
        var inputs = Encoding.UTF8.GetBytes(FormattableString.Invariant($"|v{FormatVersion}|side {sizeOverride}|scale {scale:R}|{ArtSizes.MaxSide}"));
        return CacheFolder.KeyOf(source, inputs);
    }

    /// <summary>The cached picture for <paramref name="name"/> under <paramref name="key"/>, or null.</summary>
    public RasterImage? TryLoad(string name, string key) => folder.TryLoad(name, key, Read);

    /// <summary>Writes the entry (atomically: a whole file or none) and deletes older entries of the same picture.</summary>
    public void Store(string name, string key, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        folder.Store(name, key, file =>
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(header[16..], CacheFolder.Checksum(image.Pixels));
            file.Write(header);
            file.Write(image.Pixels);
        });
    }

    private static RasterImage? Read(FileStream file)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        if (file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        if (width is < 1 or > ArtSizes.MaxSide || height is < 1 or > ArtSizes.MaxSide) return null;
        var length = width * height * 4;
        if (file.Length != HeaderSize + (long)length) return null;
        var pixels = GC.AllocateUninitializedArray<byte>(length);
        if (file.ReadAtLeast(pixels, length, throwOnEndOfStream: false) != length) return null;
        if (CacheFolder.Checksum(pixels) != BinaryPrimitives.ReadUInt64LittleEndian(header[16..])) return null;
        return new RasterImage(width, height, pixels);
    }
}
