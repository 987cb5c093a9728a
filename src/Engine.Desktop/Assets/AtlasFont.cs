using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>
/// Makes a raylib font out of a <see cref="GlyphAtlas"/>: one texture that samples as white with the coverage as
/// alpha, as raylib's own loader makes it, and glyph tables allocated with raylib's allocator, so <c>UnloadFont</c>
/// frees it like any other font. Must run on the GL thread.
/// </summary>
public static class AtlasFont
{
    public static unsafe Font Upload(GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        // Text is drawn at many sizes below the base size: mipmaps keep it smooth instead of shimmering.
        var levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        var chain = MipChain.Build(atlas.Alpha, atlas.Width, atlas.Height);
        var texture = UploadAlphaOnly(atlas, chain, levels);
        if (texture.Id == 0) texture = UploadWhiteWithAlpha(atlas, chain, levels);
        if (texture.Id == 0) return default;

        var count = atlas.Glyphs.Count;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        for (var i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
            // Each glyph's own image stays empty: drawing reads the atlas, and unloading frees a null image safely.
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX, Image = default };
        }

        return new Font
        {
            BaseSize = atlas.BaseSize,
            GlyphCount = count,
            GlyphPadding = atlas.Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// The coverage and its mipmaps as a one-byte-a-pixel texture shown as white with that alpha; Id 0 when the GL
    /// cannot.
    /// </summary>
    private static unsafe Texture2D UploadAlphaOnly(GlyphAtlas atlas, byte[] chain, int levels)
    {
        Texture2D texture;
        fixed (byte* data = chain)
            texture = Raylib.LoadTextureFromImage(ImageOf(data, atlas, levels, PixelFormat.UncompressedGrayscale));
        if (texture.Id == 0 || Native.AlphaSwizzle.TryRedAsAlpha(texture.Id)) return texture;
        Raylib.UnloadTexture(texture);
        return default;
    }

    /// <summary>Two bytes a pixel, white and the coverage, for a GL that cannot swizzle.</summary>
    private static unsafe Texture2D UploadWhiteWithAlpha(GlyphAtlas atlas, byte[] chain, int levels)
    {
        var pixels = new byte[chain.Length * 2];
        for (var i = 0; i < chain.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = chain[i];
        }
        fixed (byte* data = pixels)
            return Raylib.LoadTextureFromImage(ImageOf(data, atlas, levels, PixelFormat.UncompressedGrayAlpha));
    }

    private static unsafe Image ImageOf(byte* data, GlyphAtlas atlas, int levels, PixelFormat format) =>
        new() { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = format };
}
