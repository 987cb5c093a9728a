/*
 * Gives the SVG rasteriser pictures that refer to outside files and servers, or that become huge
 * through nesting, repetition or canvas size. Each must be drawn without the outside part or
 * refused with a reason, and most tests also set a time limit. A local listener counts the
 * connections made during a test, and the outside files are red where the picture itself is blue,
 * so a reference that was followed shows up as a connection or as red pixels. The pictures are
 * written to a temporary folder and go through the same Rasterize call.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

/// <summary>Pictures that reach for files and servers, or are built to exhaust the parser.</summary>
public sealed class HostileSvgTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests that run side by side do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Raised by the accept task and read by the test on another thread, hence the Interlocked and
    /// Volatile calls around it.
    /// </summary>
    private int connections;

    public HostileSvgTests()
    {
        // Has to come before the accept loop and before Server is read, because the real port
        // number is assigned here.
        listener.Start();
        // Takes connections and never answers them: a request that got this far would hang until its time-out.
        _ = Task.Run(async () =>
        {
            // Keeps the accepted clients referenced and so open; one that was collected would have
            // its socket closed, and a request would end early instead of hanging.
            var held = new List<TcpClient>();
            try
            {
                while (true)
                {
                    held.Add(await listener.AcceptTcpClientAsync().ConfigureAwait(false));
                    Interlocked.Increment(ref connections);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Disposing the listener makes the pending accept throw, which is how the endless
                // loop ends; the held connections are closed at that point.
                foreach (var client in held) client.Dispose();
            }
        });
    }

    private string Server => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public void Dispose()
    {
        listener.Dispose();
        folder.Dispose();
    }

    /// <summary>A 64 × 64 solid red PNG, made with the same library the game draws with.</summary>
    private string SecretPng()
    {
        using var bitmap = new SkiaSharp.SKBitmap(64, 64);
        bitmap.Erase(SkiaSharp.SKColors.Red);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(folder.Path, "secret.png");
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>
    /// Each picture starts with a blue square over the whole view box, with the body drawn on top.
    /// Where an outside reference adds nothing the result stays blue, so red is a clear sign.
    /// </summary>
    private static string Picture(string body, string extra = "") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 64 64" {extra}><rect width="64" height="64" fill="#0000ff"/>{body}</svg>""";

    /// <summary>
    /// SECRET, FOLDER and SERVER in the bodies are replaced when the test runs, since the folder
    /// and port differ for each test instance. The rows vary the element, attribute or style rule
    /// that carries the reference.
    /// </summary>
    public static TheoryData<string, string> OutsideReferences => new()
    {
        { "image-file", """<image href="file://SECRET" width="64" height="64"/>""" },
        { "image-xlink-file", """<image xlink:href="file://SECRET" width="64" height="64"/>""" },
        { "image-relative", """<image href="secret.png" width="64" height="64"/>""" },
        { "use-file", """<use href="file://FOLDER/other.svg#r"/>""" },
        { "css-import-file", """<style>@import url(file://FOLDER/evil.css);</style><rect class="x" width="10" height="10"/>""" },
        { "image-http", """<image href="SERVER/a.png" width="64" height="64"/>""" },
        { "use-http", """<use xlink:href="SERVER/b.svg#r"/>""" },
        { "fill-http", """<rect width="64" height="64" fill="url(SERVER/c.svg#g)"/>""" },
        { "css-import-http", """<style>@import "SERVER/d.css"; @import url('SERVER/e.css');</style>""" },
        { "font-face-http", """<style>@font-face { font-family: far; src: url(SERVER/f.ttf); } text { font-family: far; }</style><text x="4" y="30">hi</text>""" },
        { "style-attribute-http", """<rect width="64" height="64" style="fill: url(SERVER/g.svg#p)"/>""" },
        { "filter-image-http", """<filter id="f"><feImage href="SERVER/h.png"/></filter><rect width="64" height="64" filter="url(#f)"/>""" },
        { "nested-svg-data", """<image href="data:image/svg+xml;base64,PHN2ZyB4bWxucz0iaHR0cDovL3d3dy53My5vcmcvMjAwMC9zdmciLz4=" width="64" height="64"/>""" },
    };

    [Theory]
    [MemberData(nameof(OutsideReferences))]
    public async Task No_reference_outside_the_picture_is_followed(string name, string body)
    {
        // The local targets really exist and are red. If they were missing, a reference that was
        // followed would simply fail and the test would pass without proving anything.
        var secret = SecretPng();
        File.WriteAllText(Path.Combine(folder.Path, "other.svg"), Picture("""<rect id="r" width="64" height="64" fill="#ff0000"/>"""));
        File.WriteAllText(Path.Combine(folder.Path, "evil.css"), "rect { fill: #ff0000; }");
        var text = Picture(body.Replace("SECRET", secret, StringComparison.Ordinal)
            .Replace("FOLDER", folder.Path, StringComparison.Ordinal)
            .Replace("SERVER", Server, StringComparison.Ordinal));
        var path = folder.Write(name + ".svg", text);

        var clock = Stopwatch.StartNew();
        // Rasterize is synchronous, so it runs on a pool thread where a hang cannot block the
        // test. WhenAny gives the task that finished first, and the assertion fails if that is the
        // ten-second delay.
        var work = Task.Run(() => SvgRasterizer.Rasterize(path, new ArtSizes()));
        Assert.Same(work, await Task.WhenAny(work, Task.Delay(TimeSpan.FromSeconds(10))));
        var result = await work;

        // Tighter than the guard above, to catch a run that did finish but first spent time
        // waiting on something such as an unanswered request.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"took {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(result.Succeeded, result.Error);
        // A connection may be counted slightly after the rasteriser returns, so the accept task
        // gets a moment before the counter is read.
        await Task.Delay(100);
        Assert.Equal(0, Volatile.Read(ref connections));
        // Nothing red from the secret file, the other picture or the style sheet reached the pixels.
        var image = result.Image!;
        // Sampling every fourth pixel is enough: 64 units are drawn 96 pixels wide by default, so
        // even a 10-unit square covers 15 pixels and cannot fall between samples.
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
            {
                var p = image.At(x, y);
                Assert.False(p.R > 200 && p.B < 50 && p.A > 200, $"red at ({x},{y})");
            }
    }

    /// <summary>
    /// The counterpart to the test above: image data held in the picture itself is no outside
    /// reference. Without this case, a rasteriser that dropped all images would pass.
    /// </summary>
    [Fact]
    public void An_embedded_raster_image_is_still_drawn()
    {
        var png = Convert.ToBase64String(File.ReadAllBytes(SecretPng()));
        var path = folder.Write("embedded.svg", Picture($"""<image href="data:image/png;base64,{png}" width="64" height="64"/>"""));

        var result = SvgRasterizer.Rasterize(path, new ArtSizes());

        Assert.True(result.Succeeded, result.Error);
        // The centre lies far from any blended edge, so the colour can be compared exactly; blue
        // here would mean that the image was left out.
        var middle = result.Image!.At(result.Image.Width / 2, result.Image.Height / 2);
        Assert.Equal((255, 0, 0), (middle.R, middle.G, middle.B));
    }

    [Fact]
    public void Ten_thousand_nested_groups_are_refused_before_parsing()
    {
        var text = new StringBuilder("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">""");
        // Each group is closed again further down, so the markup is well formed and its depth is
        // the one thing to object to.
        for (var i = 0; i < 10_000; i++) text.Append("<g>");
        text.Append("""<rect width="10" height="10"/>""");
        for (var i = 0; i < 10_000; i++) text.Append("</g>");
        text.Append("</svg>");
        var path = folder.Write("deep.svg", text.ToString());

        var clock = Stopwatch.StartNew();
        var result = SvgRasterizer.Rasterize(path, new ArtSizes());

        Assert.False(result.Succeeded);
        // The wording shows that the depth limit refused the picture and not some other failure.
        Assert.Contains("nested more than", result.Error, StringComparison.Ordinal);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void Uses_that_multiply_or_chain_too_deep_are_refused_and_a_use_loop_is_drawn()
    {
        // Twelve levels of ten uses each would draw a trillion rectangles.
        var laughs = new StringBuilder("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><defs><rect id="l0" width="1" height="1"/>""");
        // Level i holds ten uses of level i - 1, so l1 stands for 10 rectangles, l2 for 100 and
        // l12 for 10 to the power of 12, all from 120 use elements.
        for (var i = 1; i <= 12; i++)
            laughs.Append(CultureInfo.InvariantCulture, $"<g id=\"l{i}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#l{i - 1}\"/>", 10))).Append("</g>");
        laughs.Append("""</defs><use href="#l12"/></svg>""");
        // Each use points at the next: shallow as a tree, but 5,000 deep once followed.
        var chain = new StringBuilder("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><defs><rect id="c5000" width="1" height="1"/>""");
        // The last link, c4999, points at the rectangle c5000, so the chain does end; its length
        // is what has to be refused.
        for (var i = 0; i < 5000; i++) chain.Append(CultureInfo.InvariantCulture, $"<use id=\"c{i}\" href=\"#c{i + 1}\"/>");
        chain.Append("""</defs><use href="#c0"/></svg>""");
        // Here a uses b and b uses a again. The blue rectangle in a can still be drawn once the
        // loop is cut, so this picture succeeds where the other two are refused.
        var loop = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><defs><g id="a"><rect width="64" height="64" fill="#00f"/><use href="#b"/></g><g id="b"><use href="#a"/></g></defs><use href="#a"/></svg>""";

        var clock = Stopwatch.StartNew();
        var multiplied = SvgRasterizer.Rasterize(folder.Write("laughs.svg", laughs.ToString()), new ArtSizes());
        var chained = SvgRasterizer.Rasterize(folder.Write("chain.svg", chain.ToString()), new ArtSizes());
        var looped = SvgRasterizer.Rasterize(folder.Write("loop.svg", loop), new ArtSizes());

        // Checking both texts shows that two separate limits are at work, one on the total after
        // expansion and one on the length of a chain.
        Assert.Contains("expand to more than", multiplied.Error, StringComparison.Ordinal);
        Assert.Contains("chained more than", chained.Error, StringComparison.Ordinal);
        Assert.True(looped.Succeeded, looped.Error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>
    /// The size can come from width and height, with or without a unit, or from the view box alone.
    /// In the second row a small view box does not help, because the stated width and height count.
    /// All three give 10,000 × 10,000 pixels, against a limit of 16,777,216, which is 4096 × 4096.
    /// </summary>
    [Theory]
    [InlineData("""width="10000" height="10000" """)]
    [InlineData("""width="10000px" height="10000px" viewBox="0 0 64 64" """)]
    [InlineData("""viewBox="0 0 10000 10000" """)]
    public void A_hundred_million_pixel_canvas_is_refused(string canvas)
    {
        // The blur spans the entire canvas, so drawing it would be costly in time as well as
        // memory.
        var path = folder.Write("huge.svg", $"""<svg xmlns="http://www.w3.org/2000/svg" {canvas}><filter id="b"><feGaussianBlur stdDeviation="50"/></filter><rect width="10000" height="10000" filter="url(#b)"/></svg>""");

        var result = SvgRasterizer.Rasterize(path, new ArtSizes());

        Assert.False(result.Succeeded);
        Assert.Contains("more than 16777216 pixels", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Source_over_the_size_limit_is_refused()
    {
        // The filler alone is as long as the limit, and the markup around it takes the text over.
        // It sits in an XML comment, which draws nothing, so length is the only reason to refuse
        // the picture.
        var path = folder.Write("big.svg", Picture("<!--" + new string('x', SvgSanitizer.MaxChars) + "-->"));

        var result = SvgRasterizer.Rasterize(path, new ArtSizes());

        Assert.False(result.Succeeded);
        Assert.Contains("more than the limit", result.Error, StringComparison.Ordinal);
    }
}
