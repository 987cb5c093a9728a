using Engine.Files;
namespace Engine.Desktop.Assets;

/// <summary>One art file through the disk cache: served from it when its entry is current, else rasterised and stored.</summary>
internal static class CachedRaster
{
    /// <summary>
    /// The picture from its cache entry, or null when there is none that is current (or the SVG cannot be read):
    /// then <paramref name="key"/> is what <see cref="RasterizeAndStore"/> files the new picture under.
    /// </summary>
    public static RasterResult? TryLoad(string path, ArtSizes sizes, float scale, RasterCache cache, out string? key)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        byte[] source;
        try
        {
            source = CheckedFile.ReadAllBytes(path, FileLimit.Content with { MaxBytes = SvgSanitizer.MaxChars * 4L });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The rasteriser reports the unreadable file in its own words.
            key = null;
            return null;
        }

        key = RasterCache.KeyOf(name, source, sizes.Overrides.TryGetValue(name, out var side) ? side : null, scale);
        return cache.TryLoad(name, key) is { } cached ? new RasterResult(name, path, cached, null) : null;
    }

    /// <summary>Rasterises the file and, when it has a key (its source was readable), stores the picture under it.</summary>
    public static RasterResult RasterizeAndStore(string path, ArtSizes sizes, float scale, RasterCache cache, string? key)
    {
        var result = SvgRasterizer.Rasterize(path, sizes, scale);
        if (key is not null && result.Image is { } image) cache.Store(result.Key, key, image);
        return result;
    }
}
