using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Logging;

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
    private const string Extension = ".px";
    private int writeFailures;
    private int hits;
    private int misses;

    public RasterCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>Entries served since this cache was made.</summary>
    public int Hits => hits;

    /// <summary>Entries that were missing, stale or damaged.</summary>
    public int Misses => misses;

    /// <summary>The lookup key for a picture: its SVG bytes and the inputs that pick its pixel size.</summary>
    /// <remarks>
    /// Two independent 64-bit hashes (128 bits) rather than a cryptographic one: nobody forges art files, and
    /// loading the system's crypto library would cost start-up time and several megabytes for nothing.
    /// </remarks>
    public static string KeyOf(string name, ReadOnlySpan<byte> source, int? sizeOverride, float scale)
    {
        ArgumentNullException.ThrowIfNull(name);
        var inputs = Encoding.UTF8.GetBytes(FormattableString.Invariant($"|v{FormatVersion}|side {sizeOverride}|scale {scale:R}|{ArtSizes.MaxSide}"));
        var a = Checksum(inputs, Checksum(source, 0x9E3779B97F4A7C15UL));
        var b = Checksum(inputs, Checksum(source, 0xC2B2AE3D27D4EB4FUL));
        return FormattableString.Invariant($"{a:x16}{b:x16}");
    }

    /// <summary>The cached picture for <paramref name="name"/> under <paramref name="key"/>, or null.</summary>
    public RasterImage? TryLoad(string name, string key)
    {
        var path = PathOf(name, key);
        RasterImage? image;
        try
        {
            if (!File.Exists(path))
            {
                Interlocked.Increment(ref misses);
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            image = Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref misses);
            return null;
        }

        if (image is null)
        {
            Log.Warning($"Asset cache: {path} is damaged; rasterising \"{name}\" again");
            TryDelete(path);
            Interlocked.Increment(ref misses);
            return null;
        }
        Interlocked.Increment(ref hits);
        return image;
    }

    /// <summary>Writes the entry (atomically: a whole file or none) and deletes older entries of the same picture.</summary>
    public void Store(string name, string key, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var path = PathOf(name, key);
        var temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Height);
                BinaryPrimitives.WriteUInt64LittleEndian(header[16..], Checksum(image.Pixels));
                file.Write(header);
                file.Write(image.Pixels);
            }
            File.Move(temp, path, overwrite: true);
            foreach (var old in System.IO.Directory.EnumerateFiles(Directory, name + ".*" + Extension))
                if (!string.Equals(old, path, StringComparison.Ordinal) && Path.GetFileName(old).Count(c => c == '.') == 2) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // One line per run is enough: every later write would fail the same way.
            if (Interlocked.Increment(ref writeFailures) == 1)
                Log.Warning($"Asset cache: cannot write to {Directory} ({e.Message}); pictures are rasterised at every start");
        }
    }

    private string PathOf(string name, string key) => Path.Combine(Directory, name + "." + key + Extension);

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
        if (Checksum(pixels) != BinaryPrimitives.ReadUInt64LittleEndian(header[16..])) return null;
        return new RasterImage(width, height, pixels);
    }

    /// <summary>A fast 64-bit checksum (FNV-style over 8-byte words, mixed) that catches damaged or shuffled bytes.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data, ulong seed = 14695981039346656037UL)
    {
        var hash = seed;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words)
        {
            hash = (hash ^ w) * 1099511628211UL;
            hash ^= hash >> 31;
        }
        for (var i = words.Length * 8; i < data.Length; i++) hash = (hash ^ data[i]) * 1099511628211UL;
        hash ^= (ulong)data.Length;
        hash *= 0xFF51AFD7ED558CCDUL;
        return hash ^ (hash >> 33);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be removed is overwritten or ignored next time.
        }
    }
}
