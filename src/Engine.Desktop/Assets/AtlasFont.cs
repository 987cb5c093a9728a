using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>
/// Makes a raylib font out of a <see cref="GlyphAtlas"/>: one texture (white with the coverage as alpha, as raylib's
/// own loader makes it) and glyph tables allocated with raylib's allocator, so <c>UnloadFont</c> frees it like any
/// other font. Must run on the GL thread.
/// </summary>
public static class AtlasFont
{
    public static unsafe Font Upload(GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var pixels = new byte[atlas.Width * atlas.Height * 2];
        for (var i = 0; i < atlas.Alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = atlas.Alpha[i];
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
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
}
