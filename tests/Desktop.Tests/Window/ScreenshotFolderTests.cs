using Engine.Desktop.Window;
using Engine.Logging;

namespace Desktop.Tests.Window;

public class ScreenshotFolderTests
{
    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_and_refused_without_throwing()
    {
        using var temp = new TempFolder();
        // A plain file where a folder of the path should be: no one can create a folder below it.
        var blocker = temp.Write("blocker", "not a folder");
        using var log = Log.Capture();

        Assert.False(ScreenshotFolder.TryPrepare(Path.Combine(blocker, "deeper", "shot.png")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("screenshot not taken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_made()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "a", "b", "shot.png");
        Assert.True(ScreenshotFolder.TryPrepare(path));
        Assert.True(Directory.Exists(Path.Combine(temp.Path, "a", "b")));
    }
}
