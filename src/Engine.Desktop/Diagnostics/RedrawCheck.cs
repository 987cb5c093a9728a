using System.Globalization;
using Engine.Desktop.Rendering;
using Engine.Scenes;
using Raylib_cs;

namespace Engine.Desktop.Diagnostics;

/// <summary>
/// Proof that reusing and patching the picture changes nothing: every so many frames the whole picture is drawn
/// again into a second target and compared pixel by pixel with the one on screen. For tests and measuring only
/// (it reads pictures back from the GPU).
/// </summary>
public sealed class RedrawCheck : IDisposable
{
    private readonly RenderTarget whole = new();
    private readonly int every;
    private long frames;

    public RedrawCheck(int everyFrames) => every = Math.Max(1, everyFrames);

    public int Compared { get; private set; }
    public int Differed { get; private set; }
    public int MostPixels { get; private set; }

    /// <summary>After the frame's picture is in <paramref name="shown"/> (its texture mode ended).</summary>
    public void AfterPicture(World world, SceneRenderer renderer, in PictureLayout layout, RenderTarget shown)
    {
        if (++frames % every != 0) return;
        whole.Ensure(layout.TargetWidth, layout.TargetHeight);
        Raylib.BeginTextureMode(whole.Texture);
        renderer.Text.Target = whole.Texture;
        renderer.Draw(world, layout);
        Raylib.EndTextureMode();
        renderer.Text.Target = shown.Texture;
        var a = Raylib.LoadImageFromTexture(shown.Texture.Texture);
        var b = Raylib.LoadImageFromTexture(whole.Texture.Texture);
        var differing = CountDiffering(a, b);
        if (differing > 0 && Environment.GetEnvironmentVariable("NINEFOLD_CHECK_REDRAW_DUMP") is { Length: > 0 } dump)
        {
            Raylib.ExportImage(a, Path.Combine(dump, string.Create(CultureInfo.InvariantCulture, $"frame{frames}-shown.png")));
            Raylib.ExportImage(b, Path.Combine(dump, string.Create(CultureInfo.InvariantCulture, $"frame{frames}-whole.png")));
        }
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        Compared++;
        if (differing == 0) return;
        Differed++;
        MostPixels = Math.Max(MostPixels, differing);
        Engine.Logging.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[app] picture check: frame {frames} differs from a whole redraw in {differing} pixels"));
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"[app] picture check: {Compared} frames compared with a whole redraw, {Differed} differed (at most {MostPixels} pixels)");

    public void Dispose() => whole.Dispose();

    private static unsafe int CountDiffering(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Format != b.Format || a.Format != PixelFormat.UncompressedR8G8B8A8)
            return a.Width * a.Height;
        var pa = (uint*)a.Data;
        var pb = (uint*)b.Data;
        var n = a.Width * a.Height;
        var count = 0;
        for (var i = 0; i < n; i++)
            if (pa[i] != pb[i]) count++;
        return count;
    }
}
