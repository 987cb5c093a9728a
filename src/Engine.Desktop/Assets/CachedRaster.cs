namespace Engine.Desktop.Assets;

/// <summary>One art file through the disk cache: served from it when its entry is current, else rasterised and stored.</summary>
internal static class CachedRaster
{
    public static RasterResult Rasterize(string path, ArtSizes sizes, float scale, RasterCache cache)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        byte[] source;
        try
        {
            source = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The rasteriser reports the unreadable file in its own words.
            return SvgRasterizer.Rasterize(path, sizes, scale);
        }

        var key = RasterCache.KeyOf(name, source, sizes.Overrides.TryGetValue(name, out var side) ? side : null, scale);
        if (cache.TryLoad(name, key) is { } cached) return new RasterResult(name, path, cached, null);
        var result = SvgRasterizer.Rasterize(path, sizes, scale);
        if (result.Image is { } image) cache.Store(name, key, image);
        return result;
    }
}
