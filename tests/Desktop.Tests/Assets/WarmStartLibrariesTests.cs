using System.Reflection;
using System.Runtime.Loader;
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

// Serial: it checks which native libraries the whole process has loaded.
[Collection(ProcessWide.Name)]
/// <summary>
/// A warm start reads glyphs and pictures from the disk cache without loading the rasteriser's libraries. This test
/// host has long since loaded them for other tests, so each load runs in a fresh load context that loads the game's
/// assemblies (and this one) again from the test folder and notes every library it is asked for.
/// </summary>
public sealed class WarmStartLibrariesTests : IDisposable
{
    private static readonly string[] rasteriserLibraries = ["SkiaSharp", "HarfBuzzSharp", "ShimSkiaSharp", "ExCSS", "Svg."];
    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    [Fact]
    public void A_warm_font_load_loads_no_rasteriser_library()
    {
        var font = FontLocator.System.RegularCandidates(new FontOptions())[0];
        var cache = Path.Combine(work.Path, "glyphs");

        var cold = Run(nameof(Probe.Fonts), font, cache);
        var warm = Run(nameof(Probe.Fonts), font, cache);

        // The cold run shows that the recording sees the rasteriser when it is used.
        Assert.Equal(0, cold.Hits);
        Assert.Contains("SkiaSharp", cold.Loaded);
        Assert.Equal(1, warm.Hits);
        Assert.DoesNotContain(warm.Loaded, IsRasteriser);
        Assert.Contains("Engine.Desktop", warm.Loaded);
    }

    [Fact]
    public void A_warm_art_load_loads_no_rasteriser_library()
    {
        var art = Path.Combine(work.Path, "art");
        Directory.CreateDirectory(art);
        File.WriteAllText(Path.Combine(art, "gem.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><rect width="64" height="64" fill="#ff0000"/></svg>""");
        File.WriteAllText(Path.Combine(art, "card.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 300"><circle cx="100" cy="100" r="50" fill="#00ff00"/></svg>""");
        File.WriteAllText(Path.Combine(art, ArtSizes.FileName), """{ "card": 120 }""");
        var cache = Path.Combine(work.Path, "art-cache");

        var cold = Run(nameof(Probe.Art), art, cache);
        var warm = Run(nameof(Probe.Art), art, cache);

        Assert.Equal(0, cold.Hits);
        Assert.Contains("SkiaSharp", cold.Loaded);
        Assert.Equal(2, warm.Hits);
        Assert.DoesNotContain(warm.Loaded, IsRasteriser);
    }

    private static bool IsRasteriser(string library) =>
        rasteriserLibraries.Any(r => library.StartsWith(r, StringComparison.Ordinal) || library.Contains("libSkiaSharp", StringComparison.Ordinal));

    /// <summary>Calls one <see cref="Probe"/> method inside a fresh context and returns its hits and what it loaded.</summary>
    private static (int Hits, List<string> Loaded) Run(string probe, string source, string cache)
    {
        var context = new RecordingContext(AppContext.BaseDirectory);
        try
        {
            var tests = context.LoadFromAssemblyPath(typeof(Probe).Assembly.Location);
            var method = tests.GetType(typeof(Probe).FullName!, throwOnError: true)!.GetMethod(probe, BindingFlags.Public | BindingFlags.Static)!;
            var hits = (int)method.Invoke(null, [source, cache])!;
            lock (context.Loaded) return (hits, [.. context.Loaded]);
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Loads every assembly found in the test folder itself (so nothing is shared with the test host) and records it.</summary>
    private sealed class RecordingContext(string folder) : AssemblyLoadContext("warm-start-probe", isCollectible: true)
    {
        public List<string> Loaded { get; } = [];

        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var path = Path.Combine(folder, assemblyName.Name + ".dll");
            if (!File.Exists(path)) return null; // the runtime's own assemblies come from the shared framework
            lock (Loaded) Loaded.Add(assemblyName.Name!);
            return LoadFromAssemblyPath(path);
        }

        protected override IntPtr LoadUnmanagedDll(string unmanagedDllName)
        {
            lock (Loaded) Loaded.Add(unmanagedDllName);
            return IntPtr.Zero; // found the usual way
        }
    }
}

/// <summary>Start-up loads run inside <see cref="WarmStartLibrariesTests"/>' fresh contexts; each returns the cache's hits.</summary>
public static class Probe
{
    public static int Fonts(string font, string cacheDirectory)
    {
        var cache = new GlyphCache(cacheDirectory);
        var prepared = FontLibrary.Prepare(new FontOptions(FilePath: font, BaseSize: 24), new FontLocator(_ => null, File.Exists, _ => null), cache);
        if (prepared.Regular is null) throw new InvalidOperationException("the font did not load");
        return cache.Hits;
    }

    public static int Art(string artDirectory, string cacheDirectory)
    {
        var cache = new RasterCache(cacheDirectory);
        var art = ArtSet.Rasterize(artDirectory, new TextureLoadOptions(1f, cache));
        if (art.Errors.Count > 0 || art.Results.Any(r => !r.Succeeded)) throw new InvalidOperationException(string.Join("; ", art.Errors));
        return cache.Hits;
    }
}
