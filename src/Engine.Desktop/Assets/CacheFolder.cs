using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Desktop.Assets;

/// <summary>
/// The file handling shared by the disk caches: one file per entry named <c>name.key.extension</c>, written whole or
/// not at all, read back through a format-specific reader that answers null for anything it does not trust. A damaged
/// entry is deleted and counts as a miss; a folder that cannot be written warns once and otherwise only costs speed.
/// Safe to use from several threads at once for different names.
/// </summary>
internal sealed class CacheFolder
{
    private readonly string extension;
    private readonly string what;
    private int writeFailures;
    private int hits;
    private int misses;

    /// <param name="directory">The folder, created on the first write.</param>
    /// <param name="extension">The entries' file extension, with its dot.</param>
    /// <param name="what">What is rebuilt on a miss, for the warnings ("pictures", "glyphs").</param>
    public CacheFolder(string directory, string extension, string what)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
        this.extension = extension;
        this.what = what;
    }

    public string Directory { get; }

    public int Hits => hits;

    public int Misses => misses;

    /// <summary>The entry read by <paramref name="read"/>, or null when it is missing, unreadable or rejected.</summary>
    public T? TryLoad<T>(string name, string key, Func<FileStream, T?> read)
        where T : class
    {
        var path = PathOf(name, key);
        T? entry;
        try
        {
            if (!File.Exists(path))
            {
                Interlocked.Increment(ref misses);
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            entry = read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref misses);
            return null;
        }

        if (entry is null)
        {
            Log.Warning($"Asset cache: {path} is damaged; making \"{name}\" again");
            TryDelete(path);
            Interlocked.Increment(ref misses);
            return null;
        }
        Interlocked.Increment(ref hits);
        return entry;
    }

    /// <summary>Writes the entry through <paramref name="write"/> into a temporary file, moves it into place and
    /// deletes older entries of the same name.</summary>
    public void Store(string name, string key, Action<FileStream> write)
    {
        var path = PathOf(name, key);
        // A name of its own for each write, created exclusively: a link planted at a predictable name is never written through.
        var temp = path + "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)[..12] + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                write(file);
            File.Move(temp, path, overwrite: true);
            // Only files of exactly name.key.extension are this name's: "gem" must not remove "gem.big".
            foreach (var old in System.IO.Directory.EnumerateFiles(Directory, name + ".*" + extension))
                if (!string.Equals(old, path, StringComparison.Ordinal) && Path.GetFileName(old).Count(c => c == '.') == 2) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // One line per run is enough: every later write would fail the same way.
            if (Interlocked.Increment(ref writeFailures) == 1)
                Log.Warning($"Asset cache: cannot write to {Directory} ({e.Message}); {what} are made again at every start");
        }
    }

    /// <summary>Two independent 64-bit checksums of <paramref name="source"/> followed by <paramref name="inputs"/>, as 32 hex digits.</summary>
    /// <remarks>
    /// 128 bits of a fast hash rather than a cryptographic one: nobody forges asset files, and loading the system's
    /// crypto library would cost start-up time and several megabytes for nothing.
    /// </remarks>
    public static string KeyOf(ReadOnlySpan<byte> source, ReadOnlySpan<byte> inputs)
    {
        var a = Checksum(inputs, Checksum(source, 0x9E3779B97F4A7C15UL));
        var b = Checksum(inputs, Checksum(source, 0xC2B2AE3D27D4EB4FUL));
        return FormattableString.Invariant($"{a:x16}{b:x16}");
    }

    /// <summary>A fast 64-bit checksum (FNV-style over 8-byte words, mixed) that catches damaged or shuffled bytes.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data, ulong seed = 14695981039346656037UL)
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

    private string PathOf(string name, string key) => Path.Combine(Directory, name + "." + key + extension);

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
