using Engine.Files;

namespace Engine.Settings;

/// <summary>Reads the settings file through <see cref="CheckedFile"/>: only an ordinary file of a sane size.</summary>
internal static class SettingsFileReader
{
    /// <summary>Far above what the game writes (a few hundred bytes), far below what would stall start-up.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const string NotAFile = "is not a regular file";

    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> set: starting with <see cref="NotAFile"/> when it is
    /// a pipe, device or folder (left where it is); another text when it is a link leading out of its folder or
    /// larger than <paramref name="limit"/> bytes. I/O errors are thrown to the caller.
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
            // "is not a regular file (a named pipe)": left where it is. A link out of the folder is moved aside.
            problem = e.Detail;
            return null;
        }
        catch (FileRefusedException e) when (e.Reason == FileRefusal.TooLarge)
        {
            problem = $"is larger than {limit} bytes";
            return null;
        }
    }
}
