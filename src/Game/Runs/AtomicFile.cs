using Engine.Files;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>
/// The run files' side of <see cref="AtomicWriter"/>: replacing a file so that the old content or the new is found,
/// never a mix, and moving a damaged file aside.
/// </summary>
public static class AtomicFile
{
    private static int folderWarned;

    /// <summary>Writes through <see cref="AtomicWriter.Write"/>; a folder that could not be flushed is warned about once.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        if (!AtomicWriter.Write(path, content) && Interlocked.Exchange(ref folderWarned, 1) == 0)
            Log.Warning($"[runs] could not flush the folder of '{path}' to disk; the file may not outlast a power cut");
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
