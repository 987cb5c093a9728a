using Engine.Desktop.Assets;
using Engine.Desktop.Rendering;
using Engine.Logging;

namespace App.Startup;

/// <summary>
/// Art is made at the size the starting window shows it. When the picture grows past that (a bigger window,
/// fullscreen), this makes the art again at the new scale on a worker thread (through the disk cache) and swaps
/// it in once ready, so pictures are never stretched beyond their pixels for long. It never shrinks them.
/// Disposing it stops a rescale in progress and waits for its worker, so none outlives the window.
/// </summary>
public sealed class ArtRescaler : IDisposable
{
    private readonly TextureLibrary textures;
    private readonly SceneRenderer renderer;
    private readonly string artDirectory;
    private readonly RasterCache cache;
    private float scale;
    private float pendingScale;
    private Task<ArtSet>? pending;
    private CancellationTokenSource? stop;

    public ArtRescaler(TextureLibrary textures, SceneRenderer renderer, string artDirectory, RasterCache cache, float scale)
    {
        this.textures = textures;
        this.renderer = renderer;
        this.artDirectory = artDirectory;
        this.cache = cache;
        this.scale = scale;
    }

    /// <summary>Call once a frame on the GL thread with the picture's current size in pixels.</summary>
    public void Frame(int pictureWidth, int pictureHeight)
    {
        if (pending is { IsCompleted: true } done)
        {
            pending = null;
            stop?.Dispose();
            stop = null;
            if (done.IsCompletedSuccessfully)
            {
                textures.Replace(done.Result, mipmaps: false);
                renderer.ForgetTextures();
                scale = pendingScale;
                Log.Info($"[app] art made again at scale {scale:0.###} for a {pictureWidth}x{pictureHeight} picture");
            }
        }
        if (pending is not null) return;
        var wanted = RasterScale.For(pictureWidth, pictureHeight);
        if (wanted <= scale) return;
        Start(wanted);
    }

    // Its own method: a lambda capturing a local of Frame would allocate its closure on every call of Frame.
    private void Start(float wanted)
    {
        pendingScale = wanted;
        stop = new CancellationTokenSource();
        var options = new TextureLoadOptions(wanted, cache) { Stop = stop.Token };
        pending = Task.Run(() => ArtSet.Rasterize(artDirectory, options));
    }

    public void Dispose()
    {
        var running = pending;
        pending = null;
        if (running is not null)
        {
            stop?.Cancel();
            try
            {
                running.Wait();
            }
            catch (AggregateException)
            {
                // Stopped or failed: the pictures are not wanted any more.
            }
        }
        stop?.Dispose();
        stop = null;
    }
}
