/*
 * Checks that drawn pictures are stored on disk, read back unchanged, and redrawn when the stored
 * copy no longer fits or cannot be read. A test writes SVG files into one temporary folder and
 * calls Load one or more times, and each call acts as a separate program start. The cache folder
 * is the only thing that carries over between those starts, because Load makes a new RasterCache
 * with its own hit and miss counts. Tests then compare the counts, the pixels and the .px files
 * left behind.
 */
using Engine.Desktop.Assets;
using Engine.Logging;

namespace Desktop.Tests.Assets;

/// <summary>The disk cache of rasterised art, driven through <see cref="ArtSet.Rasterize"/> as start-up uses it.</summary>
public sealed class RasterCacheTests : IDisposable
{
    private const string Red = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><rect width="64" height="64" fill="#ff0000"/></svg>""";
    private const string Blue = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 32"><rect width="64" height="32" fill="#0000ff"/></svg>""";
    private readonly TempFolder art = new();
    private readonly TempFolder cacheRoot = new();

    public void Dispose()
    {
        art.Dispose();
        cacheRoot.Dispose();
    }

    /// <summary>
    /// Builds a new cache object on every call, so the counts it returns cover that one load only.
    /// Without an argument all loads in a test share cacheRoot, which is what lets a later call hit
    /// what an earlier one stored.
    /// </summary>
    private (ArtSet Art, RasterCache Cache) Load(string? cacheDirectory = null, float scale = 1f)
    {
        var cache = new RasterCache(cacheDirectory ?? cacheRoot.Path);
        return (ArtSet.Rasterize(art.Path, new TextureLoadOptions(scale, cache)), cache);
    }

    private string[] Entries() => Directory.GetFiles(cacheRoot.Path, "*.px");

    [Fact]
    public void A_second_start_is_served_from_the_cache_with_the_same_pixels()
    {
        art.Write("gem.svg", Red);
        var (first, firstCache) = Load();
        var (second, secondCache) = Load();

        // The first start finds nothing and stores the picture; the second finds it, so its miss
        // count stays at 0.
        Assert.Equal((0, 1), (firstCache.Hits, firstCache.Misses));
        Assert.Equal((1, 0), (secondCache.Hits, secondCache.Misses));
        Assert.Single(Entries());
        var a = first.Results[0].Image!;
        var b = second.Results[0].Image!;
        // The 64-unit view box comes out at 96 pixels, a factor of 1.5, and the cached copy must
        // report that size too.
        Assert.Equal((96, 96), (b.Width, b.Height));
        Assert.Equal(a.Pixels, b.Pixels);
    }

    [Fact]
    public void A_changed_source_or_size_misses_and_replaces_the_stale_entry()
    {
        art.Write("gem.svg", Red);
        Load();
        // Same file name with new content, so a cache that went by name alone would wrongly serve
        // the red square.
        art.Write("gem.svg", Blue);
        var (changed, cache) = Load();

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.Equal((96, 48), (changed.Results[0].Image!.Width, changed.Results[0].Image!.Height));
        Assert.Equal((0, 0, 255, 255), changed.Results[0].Image!.At(10, 10));
        // Still one file after two different pictures: the entry for the old content is gone
        // rather than left beside the new one.
        Assert.Single(Entries());

        // The source is unchanged here and only the scale differs: 96 x 0.5 = 48 pixels wide, so
        // the full-size entry must not be served.
        var (half, halfCache) = Load(scale: 0.5f);
        Assert.Equal(0, halfCache.Hits);
        Assert.Equal(48, half.Results[0].Image!.Width);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped pixel")]
    [InlineData("garbage header")]
    [InlineData("empty")]
    public void A_damaged_entry_is_thrown_away_and_rebuilt(string damage)
    {
        art.Write("gem.svg", Red);
        var (good, _) = Load();
        var entry = Assert.Single(Entries());
        var bytes = File.ReadAllBytes(entry);
        var goodLength = bytes.Length;
        switch (damage)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "flipped pixel":
                // Changes one bit near the end and keeps the file length, so a check of size or
                // header alone would not notice the damage.
                bytes[^7] ^= 0x40;
                break;
            case "garbage header":
                bytes[0] = (byte)'X';
                break;
            default:
                bytes = [];
                break;
        }
        File.WriteAllBytes(entry, bytes);

        using var log = Log.Capture();
        var (rebuilt, cache) = Load();

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.Equal(good.Results[0].Image!.Pixels, rebuilt.Results[0].Image!.Pixels);
        // The rebuilt entry has the length of the undamaged one and is still the only file, so the
        // bad entry was replaced, not kept alongside.
        Assert.Equal(goodLength, new FileInfo(Assert.Single(Entries())).Length);
        // One more start without a miss shows that the rewritten entry can be read again.
        Assert.Equal(0, Load().Cache.Misses);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_costs_speed()
    {
        art.Write("gem.svg", Red);
        // A plain file where the folder should be: nothing can be created beneath it, whoever runs the test.
        var blocker = cacheRoot.Write("not-a-folder", "x");
        using var log = Log.Capture();

        // Two runs, because the second must miss as well: nothing could be stored by the first,
        // yet the picture still loads without an error.
        for (var run = 0; run < 2; run++)
        {
            var (loaded, cache) = Load(Path.Combine(blocker, "art"));
            Assert.Empty(loaded.Errors);
            Assert.Equal((255, 0, 0, 255), loaded.Results[0].Image!.At(5, 5));
            Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        }
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void Cached_new_and_broken_pictures_in_one_folder_keep_key_order_and_only_the_new_one_is_stored()
    {
        art.Write("b_gem.svg", Red);
        Load();
        art.Write("a_sky.svg", Blue);
        // Cut off inside its first tag, so it cannot be drawn and gives a result without an image.
        art.Write("c_bad.svg", "<svg");
        var (mixed, cache) = Load();

        Assert.Equal(["a_sky", "b_gem", "c_bad"], mixed.Results.Select(r => r.Key));
        Assert.Equal((0, 0, 255, 255), mixed.Results[0].Image!.At(5, 5));
        Assert.Equal((255, 0, 0, 255), mixed.Results[1].Image!.At(5, 5));
        Assert.Null(mixed.Results[2].Image);
        Assert.Contains(mixed.Errors, e => e.Contains("c_bad.svg", StringComparison.Ordinal));
        // The hit is b_gem, stored by the earlier load. The misses are a_sky, which is new, and
        // c_bad, which counts as a miss although it fails.
        Assert.Equal((1, 2), (cache.Hits, cache.Misses));
        Assert.Equal(2, Entries().Length);
        var (_, again) = Load();
        // The broken picture was not stored, so it is tried again and misses on every start, while
        // the two good ones now hit.
        Assert.Equal((2, 1), (again.Hits, again.Misses));
    }
}
