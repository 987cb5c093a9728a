/*
 * Draws glyph atlases from a good font, from fonts with scrambled tables and from files that are
 * not fonts, and checks that the rasteriser answers with either an atlas or a problem text, not
 * both and not neither. The scrambled fonts keep their table directory, so the damage lies in what
 * the tables hold and not in where they are. They are written to a temporary folder because the
 * rasteriser takes a path.
 */
using System.Buffers.Binary;
using Engine.Desktop.Assets;
using Engine.Mathematics;

namespace Desktop.Tests.Assets;

/// <summary>Glyphs drawn by Skia from good and damaged font files; no window needed.</summary>
public sealed class GlyphRasterizerTests : IDisposable
{
    /// <summary>
    /// Holds the general character set as well as these letters, each code point once, so its
    /// length is also the expected number of glyphs.
    /// </summary>
    private static readonly int[] Text = FontCodepoints.Build("Wren the Bold");
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string RealFont() => FontLocator.System.RegularCandidates(new FontOptions())[0];

    [Fact]
    public void A_good_font_gives_every_glyph_a_place_and_letters_with_ink()
    {
        var atlas = GlyphRasterizer.Rasterize(RealFont(), 48, Text, out var problem);

        Assert.Null(problem);
        Assert.NotNull(atlas);
        Assert.Equal(Text.Length, atlas.Glyphs.Count);
        var w = atlas.Glyphs.Single(g => g.Codepoint == 'W');
        var space = atlas.Glyphs.Single(g => g.Codepoint == ' ');
        Assert.InRange(w.AdvanceX, 30, 60);
        Assert.InRange(w.OffsetY, 4, 20); // a capital's top sits below the line's top by the gap over capitals
        // A space takes up room in a line but has no picture: its width is 0 while its advance is
        // not.
        Assert.True(space.Width == 0 && space.AdvanceX > 5);
        // The padding has to fit on both sides of the glyph inside the atlas, not just the glyph
        // itself.
        Assert.True(w.X >= atlas.Padding && w.X + w.Width + atlas.Padding <= atlas.Width);
        // Goes down the column through the middle of the W and wants one pixel with coverage above
        // 200 of 255. Alpha is stored row by row, one byte per pixel, so the index is y times the
        // atlas width plus x.
        Assert.Contains(Enumerable.Range(w.Y, w.Height), y => atlas.Alpha[(y * atlas.Width) + w.X + (w.Width / 2)] > 200);
    }

    [Theory]
    [InlineData("cmap", 1)]
    [InlineData("loca", 2)]
    [InlineData("glyf", 3)]
    [InlineData("loca,glyf", 4)]
    [InlineData("cmap,loca,glyf", 5)]
    [InlineData("head,hhea,hmtx,maxp", 6)]
    public void A_font_with_random_table_contents_is_refused_or_drawn_but_never_crashes(string tables, int seed)
    {
        var path = Path.Combine(folder.Path, "DejaVuSans.ttf");
        File.WriteAllBytes(path, Damage(File.ReadAllBytes(RealFont()), tables.Split(','), seed));

        var atlas = GlyphRasterizer.Rasterize(path, 48, Text, out var problem);

        // Either way the answer is a plain result: no exception, no crash of the process.
        Assert.True(atlas is null ? problem is not null : problem is null);
    }

    [Fact]
    public void Files_that_are_not_fonts_are_refused_with_a_reason()
    {
        Assert.Null(GlyphRasterizer.Rasterize(folder.Write("text.ttf", "not a font"), 48, Text, out var problem));
        Assert.Contains("too short", problem, StringComparison.Ordinal);
        // A missing file is also reported through the problem text and not by an exception.
        Assert.Null(GlyphRasterizer.Rasterize(Path.Combine(folder.Path, "missing.ttf"), 48, Text, out problem));
        Assert.NotNull(problem);
    }

    /// <summary>The named tables' bodies filled with seeded random bytes; the table directory stays as it was.</summary>
    private static byte[] Damage(byte[] font, string[] tables, int seed)
    {
        // The fixed seed gives the same bytes on every run, so a failing row can be repeated.
        var random = new GameRandom(seed);
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Records follow the 12-byte header at 16 bytes each, with the tag at 0, the table's
            // offset at 8 and its length at 12, all numbers big-endian.
            var record = font.AsSpan(12 + (i * 16), 16);
            // Tags shorter than four letters are padded with spaces in the file, which would keep
            // them from matching a plain name.
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]).TrimEnd();
            if (!tables.Contains(tag)) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Filling starts four bytes in, so a table at 1000 with length 50 changes from 1004 to
            // 1049, and one of four bytes or fewer is left as it was.
            for (var j = offset + 4; j < offset + length; j++) font[j] = (byte)random.Range(0, 256);
        }
        // The array passed in is changed itself; the caller gives one freshly read from disk, so
        // nothing else sees the damage.
        return font;
    }
}
