/*
 * Checks the screening of font bytes, where Problem returns null for a usable font and otherwise a
 * text with the reason. Apart from the plain garbage, the broken inputs are built from a real
 * system font with one thing changed, so the expected reason can be tied to that change.
 */
using System.Buffers.Binary;
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class FontFileCheckTests
{
    /// <summary>
    /// Taking the first candidate throws when the machine has no regular font, so these tests need
    /// one installed.
    /// </summary>
    private static byte[] RealFont() => File.ReadAllBytes(FontLocator.System.RegularCandidates(new FontOptions())[0]);

    [Fact]
    public void System_font_passes() => Assert.Null(FontFileCheck.Problem(RealFont()));

    [Theory]
    [InlineData("garbage", "too short")]
    [InlineData("truncated", "outside the file")]
    [InlineData("collection", "collections")]
    [InlineData("bitmap", "not a TrueType")]
    [InlineData("no cmap", "\"cmap\"")]
    [InlineData("no tables", "truncated")]
    public void Broken_files_are_refused_with_a_reason(string damage, string reason)
    {
        var font = RealFont();
        // The cut at 3000 bytes leaves table records that point past the end of the data. The "no
        // tables" case zeroes the two bytes at offset 4, which hold the table count.
        byte[] data = damage switch
        {
            "garbage" => "garbage\n"u8.ToArray(),
            "truncated" => font[..3000],
            "collection" => [.. "ttcf"u8, .. font[4..]],
            "bitmap" => [.. "\u0001fcp"u8, .. font[4..]],
            "no cmap" => RenameTable(font, "cmap", "xxxx"),
            "no tables" => [.. font[..4], 0, 0, .. font[6..]],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        Assert.Contains(reason, FontFileCheck.Problem(data), StringComparison.Ordinal);
    }

    private static byte[] RenameTable(byte[] font, string from, string to)
    {
        var copy = (byte[])font.Clone();
        int count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // The font header takes 12 bytes and each table record 16, beginning with a
            // four-letter tag, so record 2 starts at 12 + 32 = 44. Only the tag changes; the
            // table's data stays in place.
            var at = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(copy, at, 4) == from)
                System.Text.Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
        }

        return copy;
    }
}
