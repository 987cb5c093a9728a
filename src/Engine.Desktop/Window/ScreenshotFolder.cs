using Engine.Logging;

namespace Engine.Desktop.Window;

/// <summary>Makes the folder a screenshot is written into; a folder that cannot be made is logged, never thrown.</summary>
public static class ScreenshotFolder
{
    /// <summary>True when the folder of <paramref name="path"/> exists or was made; false (with an error logged) otherwise.</summary>
    public static bool TryPrepare(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[app] screenshot not taken: the folder for {path} cannot be made ({e.Message}); the game goes on");
            return false;
        }
    }
}
