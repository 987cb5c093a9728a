using Engine.Files;

namespace Engine.Settings;

/// <summary>Reads the settings file through <see cref="CheckedFile"/>: only an ordinary file of a sane size.</summary>
internal static class SettingsFileReader
{
    /// <summary>Far above what the game writes (a few hundred bytes), far below what would stall start-up.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const string NotAFile = "is not a regular file";

    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> set: <see cref="NotAFile"/> (followed by what it is)
    /// when it is a pipe, device or folder, or a link leading out of its folder, which is left where it is; another
    /// text when it is larger than <paramref name="limit"/> bytes. I/O errors are thrown to the caller.
    /// </summary>
    public static byte[]? Read(string path, int limit, out string? problem)
    {
        try
        {
            var bytes = CheckedFile.ReadAllBytes(path, limit == MaxBytes ? FileLimit.Settings : FileLimit.Settings with { MaxBytes = limit });
            problem = null;
            return bytes;
        }
        catch (FileRefusedException e) when (e.Reason is FileRefusal.NotAFile or FileRefusal.LinkOutside)
        {
            problem = $"{NotAFile}: it {e.Detail}";
            return null;
        }
        catch (FileRefusedException e) when (e.Reason == FileRefusal.TooLarge)
        {
            problem = $"is larger than {limit} bytes";
            return null;
        }
    }
}
