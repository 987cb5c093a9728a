using System.Globalization;

namespace Engine.Files;

/// <summary>
/// The one way the game replaces a file: the content goes to a temporary file of a new name made only for this write
/// (created exclusively, so a link or file planted under that name is never written through), is flushed to disk, is
/// renamed over the target (a link standing at the target is replaced, not followed), and then the folder's entries
/// are flushed too. A reader, or the next start after a crash or power cut, finds the old content or the new.
/// </summary>
public static class AtomicWriter
{
    /// <summary>The temporary files of <c>NAME</c> are <c>NAME.tmp-RANDOM</c>; <see cref="RemoveStale"/> finds them by it.</summary>
    public const string TempMarker = ".tmp-";

    private const int Attempts = 8;

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/>. <paramref name="open"/> replaces how the temporary
    /// file is opened (tests fail a write part-way with it); it must create the file exclusively too. Returns false
    /// when the rename is done but the folder could not be flushed. Throws what the write threw, the temporary
    /// file removed.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> content, Func<string, Stream>? open = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var (temp, stream) = CreateTemp(full, open ?? OpenNew);
        try
        {
            using (stream)
            {
                stream.Write(content);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return UnixFiles.SyncFolder(folder);
    }

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> left by a write that was killed, when older than
    /// <paramref name="age"/> (a younger one may belong to another copy of the game writing right now).
    /// </summary>
    public static int RemoveStale(string path, TimeSpan age)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var temp in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(full) + TempMarker + "*"))
            {
                var info = new FileInfo(temp);
                if (DateTime.UtcNow - info.LastWriteTimeUtc < age) continue;
                if (TryDelete(temp)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the next start tries again.
        }
        return removed;
    }

    /// <summary>Asks the system to write <paramref name="folder"/>'s entries to disk (always true on Windows).</summary>
    public static bool SyncFolder(string folder) => UnixFiles.SyncFolder(folder);

    private static (string Temp, Stream Stream) CreateTemp(string full, Func<string, Stream> open)
    {
        for (var attempt = 1; ; attempt++)
        {
            var temp = full + TempMarker + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)[..12];
            try
            {
                return (temp, open(temp));
            }
            catch (IOException) when (attempt < Attempts && Path.Exists(temp))
            {
                // Something already has this name (planted there, or a leftover): take another.
            }
        }
    }

    private static FileStream OpenNew(string temp) => new(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096);

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
