/*
 * Checks how the pixel size of a picture is chosen: a default worked out from its authored size,
 * unless an entry in a JSON text overrides it. Parse never throws on the bad texts tried here; it
 * collects errors that start with the given file name and keeps the entries that are valid.
 * SizeFor then combines both sources, so a rejected entry falls back to the default.
 */
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class ArtSizesTests
{
    /// <summary>
    /// The names that count as existing art; an entry for any other name is reported as having no
    /// art file.
    /// </summary>
    private static readonly string[] keys = ["hero", "coin", "background"];

    /// <summary>
    /// Small pictures get extra pixels, 64 units becoming 96 and 256 becoming 320, while 400 and
    /// 1920 pass through unchanged. Zero units still give one pixel.
    /// </summary>
    [Theory]
    [InlineData(64f, 96)]    // icons and particles
    [InlineData(128f, 160)]  // round button
    [InlineData(256f, 320)]  // characters and items
    [InlineData(400f, 400)]  // card frames are authored in reference pixels
    [InlineData(1920f, 1920)] // backgrounds
    [InlineData(0f, 1)]
    public void Default_longer_side_by_authored_size(float units, int pixels) =>
        Assert.Equal(pixels, ArtSizes.DefaultLongerSide(units));

    [Fact]
    public void Valid_entries_apply_and_bad_ones_are_reported_by_name_and_ignored()
    {
        const string json = """
            {
              // comments and trailing commas are allowed, as in the other content files
              "hero": 480,
              "coin": "big",
              "background": 0,
              "dragon": 100,
              "hero2": 1.5,
            }
            """;

        var sizes = ArtSizes.Parse(json, "sizes.json", keys);

        Assert.Equal(new Dictionary<string, int> { ["hero"] = 480 }, sizes.Overrides);
        Assert.Equal((480, 480), sizes.SizeFor("hero", 256, 256));
        // The rejected coin entry leaves the default in force, so 64 units give 96 pixels on both
        // sides.
        Assert.Equal((96, 96), sizes.SizeFor("coin", 64, 64));
        // Exactly four errors are wanted, in the order of the entries. The hero2 entry has both an
        // unknown name and a fractional size but yields just the name error, so the name is judged
        // first.
        Assert.Collection(
            sizes.Errors,
            e => Assert.Contains("sizes.json: \"coin\": size must be a whole number", e, StringComparison.Ordinal),
            e => Assert.Contains("sizes.json: \"background\": size 0 is outside", e, StringComparison.Ordinal),
            e => Assert.Contains("sizes.json: \"dragon\": no art file", e, StringComparison.Ordinal),
            e => Assert.Contains("sizes.json: \"hero2\": no art file", e, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("{ \"hero\": ", "malformed JSON at line 1")]
    [InlineData("{ \"hero\": 9000 }", "size 9000 is outside")]
    public void Broken_file_is_reported_and_defaults_remain(string json, string expected)
    {
        var sizes = ArtSizes.Parse(json, "sizes.json", keys);

        // Even the text that is cut off in the middle gives one error and no overrides, the same
        // outcome as a well-formed entry that is out of range.
        var error = Assert.Single(sizes.Errors);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.StartsWith("sizes.json", error, StringComparison.Ordinal);
        Assert.Empty(sizes.Overrides);
    }
}
