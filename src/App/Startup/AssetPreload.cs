using System.Diagnostics;
using Engine.Desktop.Assets;
using Engine.Desktop.Audio;
using Engine.Logging;
using Engine.Platform;

namespace App.Startup;

/// <summary>
/// The start-up work that needs no window, begun on worker threads at process start so it runs while the content
/// is checked and the window opens: the art rasterised (or read from the disk cache), the sounds synthesised and
/// the font's glyphs rendered for every character the content uses. The GL thread picks the results up once the window exists.
/// Each result is handed out once and then forgotten here: the art's and the glyphs' pixel buffers are garbage as
/// soon as they are on the GPU, and this object lives as long as the run.
/// Disposing it stops what was not taken and waits for its workers to end: a process that exits while a worker is
/// still inside the SVG, drawing or font libraries can die in their native code instead of with its exit code.
/// </summary>
public sealed class AssetPreload : IDisposable
{
    private static int active;
    private readonly CancellationTokenSource stop;
    private Task<ArtSet>? art;
    private Task<SoundLibrary>? sounds;
    private Task<PreparedFonts>? fonts;

    private AssetPreload(CancellationTokenSource stop, Task<ArtSet> art, Task<SoundLibrary> sounds, Task<PreparedFonts> fonts, RasterCache cache, float scale)
    {
        this.stop = stop;
        this.art = art;
        this.sounds = sounds;
        this.fonts = fonts;
        Cache = cache;
        Scale = scale;
    }

    public RasterCache Cache { get; }

    /// <summary>The raster scale: pictures are made at the size the starting window shows them.</summary>
    public float Scale { get; }

    /// <summary>Preload workers of any preload in this process that have not ended yet.</summary>
    public static int ActiveWorkers => Volatile.Read(ref active);

    public static AssetPreload Start(string contentDirectory, int windowWidth, int windowHeight)
    {
        var scale = RasterScale.For(windowWidth, windowHeight);
        var cache = new RasterCache(Path.Combine(PlatformFolders.CacheDirectory(), "art"));
        var stop = new CancellationTokenSource();
        var token = stop.Token;
        var art = Run(() =>
        {
            var set = ArtSet.Rasterize(Path.Combine(contentDirectory, "art"), new TextureLoadOptions(scale, cache) { Stop = token });
            if (cache.Misses > 0) StartupMemory.AfterRasterising();
            return set;
        }, token);
        var sounds = Run(() => SoundLibrary.Load(Path.Combine(contentDirectory, "sounds", "sounds.json")), token);
        var glyphs = new GlyphCache(Path.Combine(PlatformFolders.CacheDirectory(), "glyphs"));
        var fonts = Run(() => FontLibrary.Prepare(new FontOptions(ExtraCharacters: ContentCharacters.Collect(contentDirectory)), FontLocator.System, glyphs, token), token);
        return new AssetPreload(stop, art, sounds, fonts, cache, scale);
    }

    // The count goes up before the worker is queued, so a worker that has not begun yet counts as running too.
    private static Task<T> Run<T>(Func<T> work, CancellationToken token)
    {
        Interlocked.Increment(ref active);
        try
        {
            return Task.Run(() =>
            {
                try
                {
                    token.ThrowIfCancellationRequested();
                    return work();
                }
                finally
                {
                    Interlocked.Decrement(ref active);
                }
            }, CancellationToken.None);
        }
        catch
        {
            Interlocked.Decrement(ref active);
            throw;
        }
    }

    /// <summary>Waits for the art and lets go of it.</summary>
    public ArtSet TakeArt() => Take(ref art);

    /// <summary>Waits for the sounds and lets go of them.</summary>
    public SoundLibrary TakeSounds() => Take(ref sounds);

    /// <summary>Waits for the glyph pictures and lets go of them.</summary>
    public PreparedFonts TakeFonts() => Take(ref fonts);

    private static T Take<T>(ref Task<T>? task)
    {
        var taken = task ?? throw new InvalidOperationException("This start-up result was already taken");
        task = null;
        return taken.Result;
    }

    /// <summary>Logs what the cache served; call once the art is in.</summary>
    public void LogCache() =>
        Log.Info($"[app] asset cache {Cache.Directory}: {Cache.Hits} pictures served, {Cache.Misses} rasterised (scale {Scale:0.###})");

    /// <summary>
    /// Stops the work whose results were not taken and returns once every worker of this preload has ended (what
    /// they made, or the fault they ended with, is dropped). Safe to call more than once.
    /// </summary>
    public void Dispose()
    {
        Task?[] left = [art, sounds, fonts];
        art = null;
        sounds = null;
        fonts = null;
        if (left.All(t => t is null or { IsCompleted: true }))
        {
            stop.Dispose();
            return;
        }
        var watch = Stopwatch.StartNew();
        stop.Cancel();
        foreach (var task in left)
        {
            if (task is null) continue;
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // Cancelled, or failed: nobody wants the result any more.
            }
        }
        stop.Dispose();
        Log.Info($"[app] start-up work not needed any more was stopped; its workers ended after {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
