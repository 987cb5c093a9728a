using System.Diagnostics;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>
/// Every picture of the art folder as a texture, keyed by file name without extension. Rasterising runs on worker
/// threads; uploading runs on the calling (GL) thread, so call it after the window exists.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private bool disposed;

    private TextureLibrary(Dictionary<string, Texture2D> textures, Texture2D placeholder, TimeSpan rasterTime, TimeSpan uploadTime)
    {
        this.textures = textures;
        Placeholder = placeholder;
        RasterTime = rasterTime;
        UploadTime = uploadTime;
    }

    public Texture2D Placeholder { get; }

    /// <summary>Keys of the art files found, including those that failed and are served by the placeholder.</summary>
    public IReadOnlyCollection<string> Keys => textures.Keys;

    public TimeSpan LoadTime => RasterTime + UploadTime;

    /// <summary>Time spent turning SVG into pixels (parallel, off the GL thread).</summary>
    public TimeSpan RasterTime { get; }

    /// <summary>Time spent creating GPU textures and their mipmaps.</summary>
    public TimeSpan UploadTime { get; }

    public static TextureLibrary Load(string artDirectory, TextureLoadOptions? options = null) =>
        Upload(ArtSet.Rasterize(artDirectory, options), artDirectory);

    /// <summary>How many bytes of pixels <see cref="Upload(ArtSet, string, bool, Action?)"/> uploads between two calls of its batch callback.</summary>
    public const long UploadBatchBytes = 2 * 1024 * 1024;

    /// <summary>Starts rasterising on worker threads, e.g. before the window opens; pass the result to <see cref="Upload(ArtSet, string)"/>.</summary>
    public static Task<ArtSet> RasterizeAsync(string artDirectory, TextureLoadOptions? options = null) =>
        Task.Run(() => ArtSet.Rasterize(artDirectory, options));

    /// <summary>Turns rasterised art into textures; must run on the GL thread after the window exists.</summary>
    /// <param name="mipmaps">
    /// Mipmaps and trilinear filtering, for art drawn much smaller than it was rasterised. Art rasterised at the
    /// size it is drawn at looks the same with plain bilinear filtering, which software GL samples at half the cost.
    /// </param>
    /// <param name="afterEachBatch">
    /// Called after every <see cref="UploadBatchBytes"/> of pixels uploaded. The uploaded pictures are taken out of
    /// <paramref name="art"/> as they go, so a collection there frees their pixels while the rest are uploaded,
    /// instead of every picture being in memory twice (pixels and texture) by the end.
    /// </param>
    public static TextureLibrary Upload(ArtSet art, string artDirectory, bool mipmaps = true, Action? afterEachBatch = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        foreach (var error in art.Errors) Log.Error(error);

        var watch = Stopwatch.StartNew();
        var placeholder = Upload(PlaceholderImage.Create(), mipmaps: false);
        Raylib.SetTextureFilter(placeholder, TextureFilter.Point);
        var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        var placeholders = art.Results.Count(r => !r.Succeeded);
        long sinceBatch = 0;
        for (var i = 0; i < art.Results.Count; i++)
        {
            var result = art.Results[i];
            var image = art.TakeImage(i);
            var texture = image is not null ? Upload(image, mipmaps) : placeholder;
            if (texture.Id == 0)
            {
                Log.Error($"{result.Path}: the GPU refused a {image!.Width}x{image.Height} texture; showing the placeholder");
                texture = placeholder;
            }

            textures[result.Key] = texture;
            sinceBatch += image?.Pixels.Length ?? 0;
            if (afterEachBatch is not null && sinceBatch >= UploadBatchBytes)
            {
                image = null;
                afterEachBatch();
                sinceBatch = 0;
            }
        }
        var library = new TextureLibrary(textures, placeholder, art.RasterTime, watch.Elapsed);
        Log.Info($"Art: {textures.Count} pictures from {artDirectory} ({placeholders} placeholders), " +
                 $"rasterised in {art.RasterTime.TotalMilliseconds:F0} ms, uploaded in {library.UploadTime.TotalMilliseconds:F0} ms");
        return library;
    }

    /// <summary>
    /// Swaps in pictures made again (at another scale, say): each key found in <paramref name="art"/> gets its new
    /// texture and the old one is released. Pictures that failed keep their current texture. GL thread only.
    /// Callers that keep textures (a renderer's lookup cache) must forget them afterwards.
    /// </summary>
    public void Replace(ArtSet art, bool mipmaps)
    {
        ArgumentNullException.ThrowIfNull(art);
        foreach (var result in art.Results)
        {
            if (result.Image is not { } image) continue;
            var texture = Upload(image, mipmaps);
            if (texture.Id == 0) continue;
            if (textures.TryGetValue(result.Key, out var old) && old.Id != Placeholder.Id) Raylib.UnloadTexture(old);
            textures[result.Key] = texture;
        }
    }

    public Texture2D Get(string key)
    {
        if (TryGet(key, out var texture)) return texture;
        if (reportedMissing.Add(key)) Log.Error($"Art \"{key}\" does not exist (no {key}.svg); showing the placeholder");
        return Placeholder;
    }

    public bool TryGet(string key, out Texture2D texture) => textures.TryGetValue(key, out texture);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Textures die with the GL context; unloading after the window closed would touch freed state.
        if (!Raylib.IsWindowReady())
        {
            textures.Clear();
            return;
        }

        foreach (var texture in textures.Values)
            if (texture.Id != Placeholder.Id) Raylib.UnloadTexture(texture);
        textures.Clear();
        Raylib.UnloadTexture(Placeholder);
    }

    private static unsafe Texture2D Upload(RasterImage raster, bool mipmaps)
    {
        fixed (byte* data = raster.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (mipmaps)
            {
                // Pictures are often drawn smaller than rasterised (icons in plaques, cards in a small window).
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }

            return texture;
        }
    }
}
