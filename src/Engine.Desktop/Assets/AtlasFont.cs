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
        var texture = UploadAlphaOnly(atlas);
        if (texture.Id == 0) texture = UploadWhiteWithAlpha(atlas);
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

    /// <summary>The coverage as a one-byte-a-pixel texture shown as white with that alpha; Id 0 when the GL cannot.</summary>
    private static unsafe Texture2D UploadAlphaOnly(GlyphAtlas atlas)
    {
        Texture2D texture;
        fixed (byte* data = atlas.Alpha)
            texture = Raylib.LoadTextureFromImage(ImageOf(data, atlas, PixelFormat.UncompressedGrayscale));
        if (texture.Id == 0 || Native.AlphaSwizzle.TryRedAsAlpha(texture.Id)) return texture;
        Raylib.UnloadTexture(texture);
        return default;
    }

    /// <summary>Two bytes a pixel, white and the coverage, for a GL that cannot swizzle.</summary>
    private static unsafe Texture2D UploadWhiteWithAlpha(GlyphAtlas atlas)
    {
        var pixels = new byte[atlas.Width * atlas.Height * 2];
        for (var i = 0; i < atlas.Alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = atlas.Alpha[i];
        }
        fixed (byte* data = pixels)
            return Raylib.LoadTextureFromImage(ImageOf(data, atlas, PixelFormat.UncompressedGrayAlpha));
    }

    private static unsafe Image ImageOf(byte* data, GlyphAtlas atlas, PixelFormat format) =>
        new() { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = format };
}
