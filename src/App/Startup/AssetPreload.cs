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
/// </summary>
public sealed class AssetPreload
{
    private Task<ArtSet>? art;
    private Task<SoundLibrary>? sounds;
    private Task<PreparedFonts>? fonts;

    private AssetPreload(Task<ArtSet> art, Task<SoundLibrary> sounds, Task<PreparedFonts> fonts, RasterCache cache, float scale)
    {
        this.art = art;
        this.sounds = sounds;
        this.fonts = fonts;
        Cache = cache;
        Scale = scale;
    }

    public RasterCache Cache { get; }

    /// <summary>The raster scale: pictures are made at the size the starting window shows them.</summary>
    public float Scale { get; }

    public static AssetPreload Start(string contentDirectory, int windowWidth, int windowHeight)
    {
        var scale = RasterScale.For(windowWidth, windowHeight);
        var cache = new RasterCache(Path.Combine(PlatformFolders.CacheDirectory(), "art"));
        var art = Task.Run(() =>
        {
            var set = ArtSet.Rasterize(Path.Combine(contentDirectory, "art"), new TextureLoadOptions(scale, cache));
            if (cache.Misses > 0) StartupMemory.AfterRasterising();
            return set;
        });
        var sounds = Task.Run(() => SoundLibrary.Load(Path.Combine(contentDirectory, "sounds", "sounds.json")));
        var glyphs = new GlyphCache(Path.Combine(PlatformFolders.CacheDirectory(), "glyphs"));
        var fonts = Task.Run(() => FontLibrary.Prepare(new FontOptions(ExtraCharacters: ContentCharacters.Collect(contentDirectory)), FontLocator.System, glyphs));
        return new AssetPreload(art, sounds, fonts, cache, scale);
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
}
