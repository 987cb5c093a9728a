/*
 * Checks the rasterising of a whole folder of SVG pictures into one set that holds a result per
 * picture and a list of errors. A faulty file or size entry adds an error without stopping the
 * others, and a folder with no pictures gives a single error. The last test runs the same path
 * over the art in the repository's content folder.
 */
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class ArtSetTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Folder_with_a_broken_file_keeps_the_good_ones_and_names_the_bad_one()
    {
        folder.Write("b_good.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 256 256"><rect width="256" height="256" fill="#123456"/></svg>""");
        folder.Write("a_broken.svg", "<svg");
        // The entry for b_good shrinks a 256-unit square to 50 pixels, while "nothing" matches no
        // picture and accounts for one of the two errors; the broken SVG is the other. The text
        // file adds neither a result nor an error.
        folder.Write("sizes.json", """{ "b_good": 50, "nothing": 10 }""");
        folder.Write("notes.txt", "not art");

        var art = ArtSet.Rasterize(folder.Path);

        // b_good was written first, so this order follows the keys and not the order of writing.
        Assert.Equal(["a_broken", "b_good"], art.Results.Select(r => r.Key));
        Assert.Null(art.Results[0].Image);
        Assert.Equal(50, art.Results[1].Image!.Width);
        Assert.Equal(2, art.Errors.Count);
        Assert.Contains(art.Errors, e => e.Contains("\"nothing\"", StringComparison.Ordinal));
        Assert.Contains(art.Errors, e => e.Contains("a_broken.svg", StringComparison.Ordinal));
    }

    [Fact]
    public void A_taken_picture_is_handed_over_once_and_its_result_stays_without_it()
    {
        folder.Write("a.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 8 8"><rect width="8" height="8" fill="#123456"/></svg>""");
        var art = ArtSet.Rasterize(folder.Path);

        var taken = art.TakeImage(0);

        Assert.NotNull(taken);
        // Index 0 stays valid after the hand-over: a second call gives null, and the key can still
        // be read from the result.
        Assert.Null(art.TakeImage(0));
        Assert.Equal("a", art.Results[0].Key);
        Assert.Null(art.Results[0].Image);
    }

    [Fact]
    public void Empty_or_missing_folder_is_one_error_naming_it()
    {
        var missing = Path.Combine(folder.Path, "nope");
        foreach (var dir in new[] { folder.Path, missing })
        {
            var art = ArtSet.Rasterize(dir);
            Assert.Empty(art.Results);
            Assert.Contains(dir, Assert.Single(art.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_shipped_picture_rasterises_with_something_visible()
    {
        var art = ArtSet.Rasterize(Path.Combine(RepoPaths.Content, "art"));

        Assert.Empty(art.Errors);
        // Needed because Assert.All passes on an empty list, so a wrong path could otherwise go
        // unnoticed.
        Assert.NotEmpty(art.Results);
        // Pixels hold four bytes each with alpha last, so indexes 3, 7, 11 and so on are the alpha
        // values; one above zero counts as visible.
        Assert.All(art.Results, r => Assert.Contains(r.Image!.Pixels.Where((_, i) => i % 4 == 3), a => a > 0));
    }
}
