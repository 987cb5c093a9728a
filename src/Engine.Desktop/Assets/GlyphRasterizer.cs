using SkiaSharp;

namespace Engine.Desktop.Assets;

/// <summary>
/// Turns a font file into a <see cref="GlyphAtlas"/> with Skia, whose font reader copes with damaged files by
/// failing. raylib's own reader trusts the file's tables and can crash the process on a damaged one, so the game
/// hands raylib only the finished pixels.
/// </summary>
public static class GlyphRasterizer
{
    public const int Padding = 4;

    /// <summary>Characters a usable text font must draw with visible ink.</summary>
    private const string ProbeCharacters = "AaEeOo0";

    /// <summary>The atlas, or null with <paramref name="problem"/> naming why the file cannot be used. Never throws for bad files.</summary>
    public static GlyphAtlas? Rasterize(string path, int baseSize, IReadOnlyList<int> codepoints, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        try
        {
            return RasterizeChecked(path, baseSize, codepoints, out problem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = $"cannot be drawn: {e.Message}";
            return null;
        }
    }

    private static GlyphAtlas? RasterizeChecked(string path, int baseSize, IReadOnlyList<int> codepoints, out string? problem)
    {
        // The table directory check still turns away files that are plainly not single fonts.
        problem = FontFileCheck.Problem(path);
        if (problem is not null) return null;
        using var typeface = SKTypeface.FromFile(path);
        if (typeface is null)
        {
            problem = "is not a font Skia can read";
            return null;
        }

        using var font = new SKFont(typeface, baseSize) { Edging = SKFontEdging.Antialias, Subpixel = false, Hinting = SKFontHinting.Normal };
        // Like raylib's loader, the size is the height from the ascender to the descender, not the em size.
        var metrics = font.Metrics;
        var lineHeight = metrics.Descent - metrics.Ascent;
        if (!(lineHeight > 0f) || !float.IsFinite(lineHeight))
        {
            problem = "has no usable line height";
            return null;
        }
        font.Size = baseSize * baseSize / lineHeight;
        metrics = font.Metrics;
        var ascent = -metrics.Ascent;

        var glyphIds = new ushort[codepoints.Count];
        for (var i = 0; i < codepoints.Count; i++) glyphIds[i] = font.GetGlyph(codepoints[i]);
        foreach (var probe in ProbeCharacters)
        {
            if (font.GetGlyph(probe) == 0)
            {
                problem = $"has no glyph for '{probe}'";
                return null;
            }
        }

        var advances = new float[glyphIds.Length];
        var bounds = new SKRect[glyphIds.Length];
        font.GetGlyphWidths(glyphIds, advances, bounds);

        var layout = Pack(codepoints, advances, bounds, ascent, out var width, out var height);
        if (layout is null)
        {
            problem = "has glyphs of impossible sizes";
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < layout.Length; i++)
            {
                var g = layout[i];
                if (g.Width == 0 || !System.Text.Rune.IsValid(codepoints[i])) continue;
                // Put the glyph's ink box at its cell: the pen sits left of and below the box's top-left corner.
                var penX = g.X - (float)Math.Floor(bounds[i].Left);
                var penY = g.Y - (float)Math.Floor(bounds[i].Top);
                canvas.DrawText(char.ConvertFromUtf32(codepoints[i]), penX, penY, SKTextAlign.Left, font, paint);
            }
        }

        var alpha = bitmap.Bytes;
        if (!HasInk(alpha, layout, codepoints, width))
        {
            problem = "draws no visible letters";
            return null;
        }
        problem = null;
        return new GlyphAtlas(baseSize, Padding, width, height, alpha, layout);
    }

    /// <summary>Shelf packing into a power-of-two-wide atlas; null when a glyph box is not finite or absurdly large.</summary>
    private static AtlasGlyph[]? Pack(IReadOnlyList<int> codepoints, float[] advances, SKRect[] bounds, float ascent, out int width, out int height)
    {
        var glyphs = new AtlasGlyph[codepoints.Count];
        var area = 0L;
        for (var i = 0; i < bounds.Length; i++)
        {
            var b = bounds[i];
            if (!float.IsFinite(b.Left) || !float.IsFinite(b.Top) || !float.IsFinite(b.Right) || !float.IsFinite(b.Bottom) || !float.IsFinite(advances[i])
                || b.Width > 4096f || b.Height > 4096f)
            {
                width = height = 0;
                return null;
            }
            area += (long)(Math.Ceiling(b.Width) + 2 + (2 * Padding)) * (long)(Math.Ceiling(b.Height) + 2 + (2 * Padding));
        }

        width = 256;
        while ((long)width * width < area && width < 8192) width *= 2;
        int x = Padding, y = Padding, rowHeight = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            var b = bounds[i];
            var empty = b.Width <= 0f || b.Height <= 0f;
            var left = (int)Math.Floor(b.Left);
            var top = (int)Math.Floor(b.Top);
            var w = empty ? 0 : (int)Math.Ceiling(b.Right) - left;
            var h = empty ? 0 : (int)Math.Ceiling(b.Bottom) - top;
            if (x + w + Padding > width)
            {
                x = Padding;
                y += rowHeight + (2 * Padding);
                rowHeight = 0;
            }
            glyphs[i] = new AtlasGlyph(codepoints[i], x, y, w, h, left, (int)MathF.Round(ascent) + top, (int)MathF.Round(advances[i]));
            x += w + (2 * Padding);
            rowHeight = Math.Max(rowHeight, h);
        }
        height = y + rowHeight + Padding;
        return height <= 16384 ? glyphs : null;
    }

    private static bool HasInk(byte[] alpha, AtlasGlyph[] glyphs, IReadOnlyList<int> codepoints, int width)
    {
        foreach (var probe in ProbeCharacters)
        {
            var index = -1;
            for (var i = 0; i < codepoints.Count; i++)
                if (codepoints[i] == probe) index = i;
            // A probe the game never draws cannot be judged here; the glyph check above already saw it exists.
            if (index < 0) continue;
            var g = glyphs[index];
            var ink = 0;
            for (var y = g.Y; y < g.Y + g.Height; y++)
                for (var x = g.X; x < g.X + g.Width; x++)
                    if (alpha[(y * width) + x] > 128) ink++;
            if (ink < 4) return false;
        }
        return true;
    }
}
