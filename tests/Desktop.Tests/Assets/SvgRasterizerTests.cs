/*
 * Checks how one SVG file becomes an RGBA image or an error result. Tests write a small picture
 * into a temporary folder, pass its path to SvgRasterizer with an ArtSizes, and look at the size
 * and at single pixels. Bad or missing files must come back as a failed result that names the
 * file, not as an exception. The last test covers the generated placeholder picture, which needs
 * no file.
 */
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class SvgRasterizerTests : IDisposable
{
    // 64 × 32 units: a half-transparent red square on the left, an opaque blue one on the right, empty margins.
    private const string TwoSquares = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 32">
          <rect x="16" y="8" width="16" height="16" fill="#ff0000" fill-opacity="0.5"/>
          <rect x="32" y="8" width="16" height="16" fill="#0000ff"/>
        </svg>
        """;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Good_file_keeps_aspect_straight_alpha_and_transparent_corners_that_carry_edge_colour()
    {
        var result = SvgRasterizer.Rasterize(folder.Write("squares.svg", TwoSquares), new ArtSizes());

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("squares", result.Key);
        var image = result.Image!;
        Assert.Equal((96, 48), (image.Width, image.Height)); // 64-unit icons are shown at 96 px

        // The scale is 96 / 64 = 1.5, so the red square covers x 24 to 48 and y 12 to 36, and this
        // pixel is its centre. The blue square covers x 48 to 72, with its centre at 60, 24.
        var red = image.At(36, 24);
        Assert.Equal((255, 0, 0), (red.R, red.G, red.B)); // not premultiplied down to 128
        // Half opacity is 127.5 of 255, so the range leaves room for rounding.
        Assert.InRange(red.A, 126, 130);
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), image.At(60, 24));

        // Transparent, but coloured like the nearest shape so filtering cannot darken the edges.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)0), image.At(0, 0));
        // The bottom right corner lies nearest the blue square, so it carries blue where the top
        // left carries red.
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)0), image.At(95, 47));
    }

    [Fact]
    public void Size_follows_width_and_height_overrides_and_scale()
    {
        // No view box here: the size has to come from the width and height attributes, which give
        // the 2 to 1 shape that all three results keep.
        var path = folder.Write("banner.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="256" height="128"><circle cx="128" cy="64" r="50" fill="#0f0"/></svg>""");

        Assert.Equal((320, 160), Size(SvgRasterizer.Rasterize(path, new ArtSizes())));
        // The override is looked up by file name without its extension and sets the width; the
        // height follows at 200 / 2 = 100.
        Assert.Equal((200, 100), Size(SvgRasterizer.Rasterize(path, new ArtSizes(new Dictionary<string, int> { ["banner"] = 200 }))));
        Assert.Equal((640, 320), Size(SvgRasterizer.Rasterize(path, new ArtSizes(), scale: 2f)));

        static (int, int) Size(RasterResult r) => (r.Image!.Width, r.Image.Height);
    }

    [Theory]
    [InlineData("truncated.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="5" """)]
    [InlineData("prose.svg", "this is not a picture")]
    [InlineData("empty.svg", "")]
    [InlineData("html.svg", "<html><body>hello</body></html>")]
    public void Malformed_file_gives_an_error_naming_it_and_no_image(string name, string text)
    {
        var result = SvgRasterizer.Rasterize(folder.Write(name, text), new ArtSizes());

        Assert.False(result.Succeeded);
        Assert.Null(result.Image);
        // The message must hold the file name with its extension, so that a content author can
        // find the file among many.
        Assert.Contains(name, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_file_gives_an_error_naming_it()
    {
        var result = SvgRasterizer.Rasterize(Path.Combine(folder.Path, "ghost.svg"), new ArtSizes());

        Assert.False(result.Succeeded);
        // The key is still derived from the path, so a caller can tell which picture is missing.
        Assert.Equal("ghost", result.Key);
        Assert.Contains("ghost.svg", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Placeholder_is_opaque_magenta_and_black_with_a_white_cross()
    {
        var image = PlaceholderImage.Create(64);

        // Pixels take four bytes with alpha last, so offset 3 of each is the alpha byte.
        Assert.All(Enumerable.Range(0, 64 * 64), p => Assert.Equal(255, image.Pixels[(p * 4) + 3]));
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), image.At(32, 32)); // on the cross
        Assert.Equal(((byte)255, (byte)0, (byte)255, (byte)255), image.At(20, 2));
        // Eight pixels left of the magenta sample in the same row, so the two fall into different
        // squares of the pattern.
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), image.At(12, 2));
    }
}
