namespace Engine.Desktop.Assets;

/// <summary>
/// One font file through the disk cache: its atlas is read back when the entry is current, else drawn and stored.
/// A hit never calls into <see cref="GlyphRasterizer"/>, so the font rasteriser's libraries stay unloaded.
/// </summary>
internal static class CachedGlyphs
{
    public static GlyphAtlas? Rasterize(string path, int baseSize, IReadOnlyList<int> codepoints, GlyphCache cache, out string? problem)
    {
        byte[] source;
        try
        {
            source = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The rasteriser names the unreadable file in its own words.
            return GlyphRasterizer.Rasterize(path, baseSize, codepoints, out problem);
        }

        // Entries are NAME.KEY.glyphs: a dot in the font's own name would hide its stale entries from the clean-up.
        var name = Path.GetFileNameWithoutExtension(path).Replace('.', '_');
        var key = GlyphCache.KeyOf(source, baseSize, codepoints);
        if (cache.TryLoad(name, key, codepoints) is { } cached)
        {
            problem = null;
            return cached;
        }
        var atlas = GlyphRasterizer.Rasterize(path, baseSize, codepoints, out problem);
        if (atlas is not null) cache.Store(name, key, atlas);
        return atlas;
    }
}
