namespace Ninefold.Runs;

/// <summary>
/// Replaces a file so that a reader, or the next start after a crash or power cut, finds either the old content or
/// the new, never a mix: write a temporary file beside it, flush it to the disk, then rename it over the old one.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        ArgumentNullException.ThrowIfNull(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
                // The temporary file is overwritten by the next save anyway.
            }
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file (or a folder standing where the file should be) to "NAME.corrupt-TIME" so that
    /// nothing is lost and the next save can write a fresh one. Returns the new name, or null when it could not move.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
