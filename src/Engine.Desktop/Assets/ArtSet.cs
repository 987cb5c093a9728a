using System.Diagnostics;

namespace Engine.Desktop.Assets;

/// <summary>Every SVG of an art folder rasterised into pixel buffers, in key order. No GPU work; call it off the GL thread.</summary>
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

        // One picture at a time, on the caller's thread. Each rasterising thread grows its own native heap and
        // keeps its own SVG models, surfaces and garbage alive at once; with four of them a start with an empty
        // cache peaked about 5 MiB higher than with one (216-224 against 215-216 MiB in four runs each), and the
        // art is still done well before the window needs it.
        var results = new RasterResult[files.Length];
        var cache = options?.Cache;
        for (var i = 0; i < files.Length; i++)
            results[i] = cache is null
                ? SvgRasterizer.Rasterize(files[i], sizes, scale)
                : CachedRaster.Rasterize(files[i], sizes, scale, cache);
        errors.AddRange(results.Where(r => r.Error != null).Select(r => r.Error!));
        return new ArtSet(results, errors, watch.Elapsed);
    }
}
