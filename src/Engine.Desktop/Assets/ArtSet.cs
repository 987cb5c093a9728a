using System.Diagnostics;

namespace Engine.Desktop.Assets;

/// <summary>Every SVG of an art folder rasterised into pixel buffers, in key order. No GPU work; call it off the GL thread.</summary>
public sealed class ArtSet
{
    private readonly RasterResult[] results;

    private ArtSet(RasterResult[] results, IReadOnlyList<string> errors, TimeSpan rasterTime)
    {
        this.results = results;
        Errors = errors;
        RasterTime = rasterTime;
    }

    public IReadOnlyList<RasterResult> Results => results;

    /// <summary>Everything that went wrong, each line naming the file: folder, sizes.json and per-picture problems.</summary>
    public IReadOnlyList<string> Errors { get; }

    public TimeSpan RasterTime { get; }

    /// <summary>
    /// Hands over the picture at <paramref name="index"/> and forgets it here, so that its pixels can be collected
    /// as soon as the taker is done with them; the result stays, without its image.
    /// </summary>
    public RasterImage? TakeImage(int index)
    {
        var image = results[index].Image;
        if (image is not null) results[index] = results[index] with { Image = null };
        return image;
    }

    private static readonly ParallelOptions CacheReadParallelism = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };

    public static ArtSet Rasterize(string artDirectory, TextureLoadOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(artDirectory);
        var scale = options?.Scale ?? 1f;
        var stop = options?.Stop ?? CancellationToken.None;
        var watch = Stopwatch.StartNew();
        var errors = new List<string>();
        string[] files;
        try
        {
            files = Directory.Exists(artDirectory) ? Directory.GetFiles(artDirectory, "*.svg") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{artDirectory}: cannot list art folder: {e.Message}");
            files = [];
        }

        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0 && errors.Count == 0)
            errors.Add($"{artDirectory}: no SVG art found; every picture will be a placeholder");

        var keys = files.Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var sizes = ArtSizes.Load(Path.Combine(artDirectory, ArtSizes.FileName), keys);
        errors.AddRange(sizes.Errors);

        // Cache entries are read side by side: that is only file reading and a checksum, and the pixels are kept
        // either way. What is not in the cache is rasterised one picture at a time, on the caller's thread: each
        // rasterising thread grows its own native heap and keeps its own SVG models, surfaces and garbage alive at
        // once, and with four of them a start with an empty cache peaked about 5 MiB higher than with one
        // (216-224 against 215-216 MiB in four runs each), while the art was still done before the window needed it.
        var results = new RasterResult?[files.Length];
        var cacheKeys = new string?[files.Length];
        var cache = options?.Cache;
        if (cache is not null)
            Parallel.For(0, files.Length, CacheReadParallelism, (i, loop) =>
            {
                if (stop.IsCancellationRequested) loop.Stop();
                else results[i] = CachedRaster.TryLoad(files[i], sizes, scale, cache, out cacheKeys[i]);
            });
        for (var i = 0; i < files.Length; i++)
        {
            stop.ThrowIfCancellationRequested();
            results[i] ??= cache is null
                ? SvgRasterizer.Rasterize(files[i], sizes, scale)
                : CachedRaster.RasterizeAndStore(files[i], sizes, scale, cache, cacheKeys[i]);
        }
        var done = results.OfType<RasterResult>().ToArray();
        errors.AddRange(done.Where(r => r.Error != null).Select(r => r.Error!));
        return new ArtSet(done, errors, watch.Elapsed);
    }
}
