/*
 * Prepares a font against a glyph cache in a temporary folder and checks when an atlas is read
 * from disk, drawn anew or replaced. Each call of the Prepare helper makes a new cache object over
 * the same folder, so a hit has to come from a stored entry and the counters cover that run alone.
 * Damaged entries are made by editing the bytes of a good one, which ties the tests to the entry
 * layout: a 36-byte header, 32 bytes per glyph, then the coverage bytes. A change to that layout
 * has to be followed here.
 */
using System.Buffers.Binary;
using Engine.Desktop.Assets;
using Engine.Logging;

namespace Desktop.Tests.Assets;

/// <summary>The disk cache of glyph atlases, driven through <see cref="FontLibrary.Prepare(FontOptions, FontLocator, GlyphCache?)"/> as start-up uses it.</summary>
public sealed class GlyphCacheTests : IDisposable
{
    private const int Size = 24;
    private readonly TempFolder fonts = new();
    private readonly TempFolder cacheRoot = new();
    /// <summary>
    /// Not readonly, because one case points it at a second file before anything is prepared.
    /// </summary>
    private string font;

    public GlyphCacheTests()
    {
        font = Path.Combine(fonts.Path, "Face.ttf");
        // A copy is used because one test overwrites the font's bytes, and the installed file must
        // stay as it is.
        File.Copy(SystemFont(bold: false), font);
    }

    public void Dispose()
    {
        fonts.Dispose();
        cacheRoot.Dispose();
    }

    private static string SystemFont(bool bold)
    {
        // The regular face is needed in both cases, since the search for a bold one takes its path
        // to leave it out. Either index throws if the machine lacks such a font.
        var regular = FontLocator.System.RegularCandidates(new FontOptions())[0];
        return bold ? FontLocator.System.BoldCandidates(new FontOptions(), regular)[0] : regular;
    }

    /// <summary>
    /// Hands back the new cache with the atlas, so the caller can read this run's counters: with
    /// one face they are (0, 1) for a drawn atlas and (1, 0) for one read back.
    /// </summary>
    private (GlyphAtlas Atlas, GlyphCache Cache) Prepare(string? cacheDirectory = null, int size = Size, string? extra = null)
    {
        // Only the one file is offered, so every run reads or draws exactly one face.
        var locator = new FontLocator(_ => null, File.Exists, _ => null);
        var cache = new GlyphCache(cacheDirectory ?? cacheRoot.Path);
        var prepared = FontLibrary.Prepare(new FontOptions(FilePath: font, BaseSize: size, ExtraCharacters: extra), locator, cache);
        Assert.NotNull(prepared.Regular);
        return (prepared.Regular.Value.Atlas, cache);
    }

    private string[] Entries() => Directory.GetFiles(cacheRoot.Path, "*.glyphs");

    private static void AssertSame(GlyphAtlas expected, GlyphAtlas actual)
    {
        Assert.Equal((expected.BaseSize, expected.Padding, expected.Width, expected.Height), (actual.BaseSize, actual.Padding, actual.Width, actual.Height));
        Assert.Equal(expected.Glyphs, actual.Glyphs);
        Assert.Equal(expected.Alpha, actual.Alpha);
    }

    [Fact]
    public void A_second_start_reads_the_same_atlas_back()
    {
        var (drawn, first) = Prepare();
        var (read, second) = Prepare();

        Assert.Equal((0, 1), (first.Hits, first.Misses));
        Assert.Equal((1, 0), (second.Hits, second.Misses));
        // Two runs leave one entry, named after the font file without its extension.
        Assert.StartsWith("Face.", Path.GetFileName(Assert.Single(Entries())), StringComparison.Ordinal);
        AssertSame(drawn, read);
    }

    [Theory]
    [InlineData("other font bytes")]
    [InlineData("other font bytes, dotted file name")]
    [InlineData("other size")]
    [InlineData("more characters")]
    public void A_changed_input_misses_and_replaces_the_stale_entry(string change)
    {
        if (change.EndsWith("dotted file name", StringComparison.Ordinal))
        {
            // With a further dot in the name, the stale entry still has to be recognised as
            // belonging to this font and be removed.
            font = Path.Combine(fonts.Path, "Face.v2.ttf");
            File.Copy(SystemFont(bold: false), font);
        }
        Prepare();
        // The first run has already stored an entry. The same path now holds the bold font's
        // bytes, so a cache that went by path or name alone would give back the old atlas.
        if (change.StartsWith("other font bytes", StringComparison.Ordinal)) File.Copy(SystemFont(bold: true), font, overwrite: true);
        var (changed, cache) = change switch
        {
            "other size" => Prepare(size: Size + 2),
            "more characters" => Prepare(extra: "Ω"),
            _ => Prepare(),
        };

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        // One entry remains, so the new one has taken the place of the old and not joined it.
        Assert.Single(Entries());
        // Draws the same code points at the same size without the cache, as an independent
        // reference for the atlas that came through it.
        var fresh = GlyphRasterizer.Rasterize(font, changed.BaseSize, changed.Glyphs.Select(g => g.Codepoint).ToList(), out _);
        AssertSame(fresh!, changed);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped coverage byte")]
    [InlineData("flipped glyph table byte")]
    [InlineData("other format version")]
    [InlineData("empty")]
    [InlineData("glyph outside its picture")]
    public void A_damaged_entry_is_thrown_away_and_rebuilt(string damage)
    {
        var (good, _) = Prepare();
        var entry = Assert.Single(Entries());
        var bytes = File.ReadAllBytes(entry);
        var goodLength = bytes.Length;
        // The glyph table starts at this offset; the eight bytes before it, from 28 to 35, hold
        // the checksum.
        const int header = 36;
        switch (damage)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length - 100)];
                break;
            case "flipped coverage byte":
                // Flipping a bit with XOR guarantees a changed byte whatever it held, which
                // writing a fixed value would not. The seventh byte from the end lies in the
                // coverage data.
                bytes[^7] ^= 0x40;
                break;
            case "flipped glyph table byte":
                bytes[header + 5] ^= 0x01;
                break;
            case "other format version":
                // This byte lies in the header, which EntryChecksum does not cover, so the stored
                // checksum still matches and the entry has to be refused on other grounds.
                bytes[4] ^= 0x10;
                break;
            case "glyph outside its picture":
                // A well-formed entry whose checksum matches, but whose 'A' lies past the picture's right edge.
                var a = good.Glyphs.ToList().FindIndex(g => g.Codepoint == 'A');
                // The glyph's X sits 4 bytes into its 32-byte record, so for glyph index 2 it is
                // at 36 + 64 + 4 = 104. With X at the last column, a glyph wider than one pixel
                // crosses the edge.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(header + (a * 32) + 4), good.Width - 1);
                // Has to be computed after X is changed and then stored in the header; with the
                // old checksum the entry would be refused before its glyph positions mattered.
                var sum = EntryChecksum(bytes.AsSpan(header, good.Glyphs.Count * 32), bytes.AsSpan(header + (good.Glyphs.Count * 32)));
                BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(28), sum);
                break;
            default:
                bytes = [];
                break;
        }
        File.WriteAllBytes(entry, bytes);

        using var log = Log.Capture();
        var (rebuilt, cache) = Prepare();

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        AssertSame(good, rebuilt);
        // The full length shows that the damaged entry was overwritten, and the hit on the next
        // line shows that the new one can be read.
        Assert.Equal(goodLength, new FileInfo(Assert.Single(Entries())).Length);
        Assert.Equal(1, Prepare().Cache.Hits);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_costs_speed_and_warns_once()
    {
        // A plain file where the folder should be: nothing can be created beneath it, whoever runs the test.
        var blocker = cacheRoot.Write("not-a-folder", "x");
        var cache = new GlyphCache(Path.Combine(blocker, "glyphs"));
        var locator = new FontLocator(_ => null, File.Exists, _ => null);
        using var log = Log.Capture();

        // Both runs share one cache object, unlike in the other tests, because the limit of one
        // warning is counted over its lifetime: two misses, one warning.
        for (var run = 0; run < 2; run++)
        {
            var prepared = FontLibrary.Prepare(new FontOptions(FilePath: font, BaseSize: Size), locator, cache);
            Assert.NotNull(prepared.Regular);
            Assert.Equal(0, prepared.FacesFromCache);
        }
        Assert.Equal((0, 2), (cache.Hits, cache.Misses));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot write", StringComparison.Ordinal));
    }

    /// <summary>
    /// The checksum of the glyph table is the starting value for that of the coverage bytes, which
    /// chains both spans into one number. The order has to match that of the stored entry.
    /// </summary>
    private static ulong EntryChecksum(ReadOnlySpan<byte> table, ReadOnlySpan<byte> alpha) => CacheFolder.Checksum(alpha, CacheFolder.Checksum(table));
}
