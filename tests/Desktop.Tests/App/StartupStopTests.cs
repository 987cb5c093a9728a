/*
 * Checks that start-up work stops fully when cut short by a content error, by disposing the
 * preload or by a cancelled token. The first two tests read AssetPreload.ActiveWorkers, a static
 * count, so it must not include workers from another preload. They also change process-wide state,
 * the environment and in one case Console.Error, and put it back in a finally block.
 */
using App.Startup;
using Engine.Desktop.Assets;
using Engine.Logging;

namespace Desktop.Tests.App;

public class StartupStopTests
{
    /// <summary>
    /// Order matters: the content error test sets the first by itself, redirects the next four to
    /// temporary folders by position, and clears the last two.
    /// </summary>
    private static readonly string[] Variables =
        ["NINEFOLD_CONTENT", "XDG_CACHE_HOME", "XDG_STATE_HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "DISPLAY", "WAYLAND_DISPLAY"];

    [Fact]
    public void A_content_error_exits_3_only_after_every_preload_worker_has_ended()
    {
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        // The test spoils a field, so it works on a copy and leaves the repository's content
        // alone.
        CopyFolder(RepoPaths.Content, content);
        // One spoilt field; the art and the fonts are preloaded from an empty cache, which takes far longer than the check.
        var weapons = Path.Combine(content, "cards", "weapons.json");
        var text = File.ReadAllText(weapons);
        var at = text.IndexOf("\"maxLife\": 20", StringComparison.Ordinal);
        // IndexOf gives -1 when the field's text has changed; stopping here names the cause before
        // the slicing below fails on it.
        Assert.True(at >= 0, "the fixture's field was not found");
        // A string in place of the number keeps the JSON well formed, so the error concerns the
        // field and not the syntax.
        File.WriteAllText(weapons, string.Concat(text.AsSpan(0, at), "\"maxLife\": \"plenty\"", text.AsSpan(at + "\"maxLife\": 20".Length)));

        // A variable that was unset is saved as null, and setting null later removes it again.
        var saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        var error = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("NINEFOLD_CONTENT", content);
            foreach (var v in Variables.Skip(1).Take(4)) Environment.SetEnvironmentVariable(v, Path.Combine(temp.Path, v));
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            using var captured = new StringWriter();
            Console.SetError(captured);

            using var runner = new AppRunner(AppCommandLine.Read(AppCommandLine.Parse(["--window", "540x960"])));
            var exit = runner.Run();

            Assert.Equal(ExitCodes.Content, exit);
            // The runner is disposed only when the try block ends, so a zero here shows that Run
            // itself waited for the workers.
            Assert.Equal(0, AssetPreload.ActiveWorkers);
            Assert.Contains("field \"maxLife\"", captured.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // The capturing writer was disposed on leaving the try block, so the real error stream
            // returns before anything else can write.
            Console.SetError(error);
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
            Log.Shutdown();
        }
    }

    [Fact]
    public void A_preload_disposed_at_once_stops_its_workers_before_returning()
    {
        using var temp = new TempFolder();
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", temp.Path);
            var preload = AssetPreload.Start(RepoPaths.Content, 540, 960);
            // Proves that workers were running; otherwise the zero after Dispose would show
            // nothing.
            Assert.True(AssetPreload.ActiveWorkers > 0);

            preload.Dispose();

            Assert.Equal(0, AssetPreload.ActiveWorkers);
            // Taken or not, nothing is handed out once it was stopped.
            Assert.Throws<InvalidOperationException>(preload.TakeArt);
            // A second Dispose must pass without throwing.
            preload.Dispose();
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved);
        }
    }

    [Fact]
    public void Rasterising_stops_before_the_next_picture_once_cancelled()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        // Assert.Throws accepts only this exact type, so a derived TaskCanceledException would
        // fail the test.
        Assert.Throws<OperationCanceledException>(() =>
            ArtSet.Rasterize(Path.Combine(RepoPaths.Content, "art"), new TextureLoadOptions(0.25f) { Stop = stop.Token }));
    }

    private static void CopyFolder(string from, string to)
    {
        // File.Copy does not create folders, so the target comes first. It also refuses to
        // overwrite, so the target should start out empty.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
