using System.Diagnostics;

namespace Engine.Desktop.Assets;

/// <summary>Every SVG of an art folder rasterised in parallel into pixel buffers, in key order. No GPU work.</summary>
public sealed class ArtSet
{
    private ArtSet(IReadOnlyList<RasterResult> results, IReadOnlyList<string> errors, TimeSpan rasterTime)
    {
        Results = results;
        Errors = errors;
        RasterTime = rasterTime;
    }

    public IReadOnlyList<RasterResult> Results { get; }

    /// <summary>Everything that went wrong, each line naming the file: folder, sizes.json and per-picture problems.</summary>
    public IReadOnlyList<string> Errors { get; }

    public TimeSpan RasterTime { get; }

    // Every rasterising thread holds its own large bitmaps and grows its own native heap, and on software GL the
    // window's creation needs cores at the same moment: a few threads make the art nearly as fast at a fraction
    // of the memory that one thread per core takes.
    private static readonly ParallelOptions RasterParallelism = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };

    public static ArtSet Rasterize(string artDirectory, TextureLoadOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(artDirectory);
        var scale = options?.Scale ?? 1f;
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

        var results = new RasterResult[files.Length];
        var cache = options?.Cache;
        Parallel.For(0, files.Length, RasterParallelism, i => results[i] = cache is null
            ? SvgRasterizer.Rasterize(files[i], sizes, scale)
            : CachedRaster.Rasterize(files[i], sizes, scale, cache));
        errors.AddRange(results.Where(r => r.Error != null).Select(r => r.Error!));
        return new ArtSet(results, errors, watch.Elapsed);
    }
}
