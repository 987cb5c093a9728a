namespace Engine.Settings;

/// <summary>Reads the settings file only when it is an ordinary file of a sane size.</summary>
internal static class SettingsFileReader
{
    /// <summary>Far above what the game writes (a few hundred bytes), far below what would stall start-up.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const string NotAFile = "is not a regular file";

    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> set: when it is not a seekable file (a pipe would
    /// hang the read) or is larger than <paramref name="limit"/> bytes. The size is found by reading, so a file that
    /// reports no length (a device) is still cut off at the limit. I/O errors are thrown to the caller.
    /// </summary>
    public static byte[]? Read(string path, int limit, out string? problem)
    {
        if (!UnixFiles.IsSeekableFile(path))
        {
            problem = NotAFile;
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > limit) break;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, limit + 1));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > limit)
        {
            problem = $"is larger than {limit} bytes";
            return null;
        }
        problem = null;
        return buffer[..length];
    }
}
