using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Advances read from a raylib font's glyph table, the same way raylib's MeasureTextEx sums them.</summary>
public sealed unsafe class FontMetrics : IGlyphAdvance
{
    private readonly Dictionary<int, float> cache = [];

    public FontMetrics(Font font, int baseSize)
    {
        Font = font;
        BaseSize = Math.Max(1, baseSize);
    }

    public Font Font { get; }

    /// <summary>The size the glyphs were rasterised at; layouts are measured at this size.</summary>
    public int BaseSize { get; }

    public float Advance(int codepoint)
    {
        if (cache.TryGetValue(codepoint, out var advance)) return advance;
        if (Font.Glyphs is null || Font.GlyphCount <= 0) return cache[codepoint] = BaseSize * 0.5f;
        var index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        // Raylib's glyphs are measured at the font's own base size, which may differ from the requested one.
        var scale = (float)BaseSize / Math.Max(1, Font.BaseSize);
        advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width + glyph.OffsetX) * scale;
        cache[codepoint] = advance;
        return advance;
    }
}
