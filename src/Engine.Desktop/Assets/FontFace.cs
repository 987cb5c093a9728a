using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>
/// One TrueType face with its glyphs rendered and packed into an atlas image in native memory: the part of
/// loading a font that needs no GL context, so it can run on a worker thread. <see cref="Upload"/> turns it
/// into a raylib font on the GL thread; a face is uploaded or freed once.
/// </summary>
internal sealed unsafe class FontFace
{
    private const int Padding = 4;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontFace(string path, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        Size = size;
        GlyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public string Path { get; }
    public int Size { get; }
    public int GlyphCount { get; }

    /// <summary>Renders the glyphs of <paramref name="codepoints"/>; null when the file yields none.</summary>
    public static FontFace? Render(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0 || codepoints.Length == 0) return null;

        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            // Raylib writes the glyph rectangles' address into this slot.
            var slot = stackalloc nint[1];
            slot[0] = 0;
            var atlas = Raylib.GenImageFontAtlas(glyphs, (Rectangle**)slot, codepoints.Length, size, Padding, 0);
            var recs = (Rectangle*)slot[0];
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                return null;
            }
            // Drawing needs only the atlas and the glyph metrics: the per-glyph pictures would sit unused.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new FontFace(path, size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>Creates the atlas texture (GL thread only); null when the GPU refuses it, and the face is freed.</summary>
    public Font? Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (texture.Id == 0)
        {
            Free();
            return null;
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        // The font owns them now: raylib frees them when the font is unloaded.
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Releases a face that will not be uploaded.</summary>
    public void Free()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (glyphs != null) Raylib.UnloadFontData(glyphs, GlyphCount);
        glyphs = null;
        if (recs != null) Raylib.MemFree(recs);
        recs = null;
    }
}
