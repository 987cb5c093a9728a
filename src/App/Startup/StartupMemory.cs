using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Engine.Desktop.Native;
using Engine.Logging;

namespace App.Startup;

/// <summary>
/// Start-up leaves tens of megabytes of garbage (pixel buffers already uploaded, synthesiser layers, parsed
/// files) and play allocates too little to ever trigger a collection that would free it. One compacting
/// collection right after loading returns that memory to the system at a moment when a pause is not seen.
/// The native heap is trimmed as well: the threads that rasterised and synthesised leave freed blocks in their
/// malloc arenas, which glibc keeps for reuse unless asked to give them back. And when the art was rasterised
/// (an empty asset cache), the code pages of the SVG libraries, which nothing else in the game runs, are given
/// back too, the first time as soon as the art is done. On a cold start these took the peak from 217-218 to
/// 211-214 MiB (paged out after loading, three runs each) and then to 210-212 (released before the upload too,
/// four runs); a warm start loads none of these libraries.
/// </summary>
public static partial class StartupMemory
{
    // The SVG reader and its libraries, and the parts of the framework that only they load (the XML reader, the
    // type converters, and the HTTP and TLS classes that one of their static constructors creates), and the native
    // drawing and text-shaping libraries under them, which only rasterising runs (in the natively compiled build
    // the managed ones are part of the executable and only these two are separate files). Files of any other name
    // are left alone; one that is not mapped is simply not found.
    // Made only when needed: a warm start loads nothing for it.
    private static HashSet<string> SvgLibraryFiles() => new(StringComparer.Ordinal)
    {
        "Svg.Skia.dll", "Svg.Custom.dll", "Svg.Model.dll", "Svg.SceneGraph.dll", "Svg.Animation.dll", "ShimSkiaSharp.dll",
        "ExCSS.dll", "System.Private.Xml.dll", "System.Private.Xml.Linq.dll", "System.ComponentModel.TypeConverter.dll",
        "System.Net.Security.dll", "System.Security.Cryptography.dll", "libSkiaSharp.so", "libHarfBuzzSharp.so",
    };

    /// <summary>
    /// For the art's worker thread once it has rasterised pictures: lets go of the SVG models' garbage, the freed
    /// blocks of the rasteriser's heap and the SVG libraries' code pages before the window's thread starts uploading,
    /// so that they and the new textures are never resident at the same moment.
    /// </summary>
    public static void AfterRasterising()
    {
        var before = Environment.WorkingSet;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        TrimNativeHeap();
        var ranges = CodePages.Release(SvgLibraryFiles());
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[app] rasteriser's memory released: resident {before / 1048576.0:0} -> {Environment.WorkingSet / 1048576.0:0} MiB ({ranges} library ranges paged out)"));
    }

    /// <summary>
    /// Between the font's upload and the art's: collects what start-up has left so far (the glyph pictures just
    /// uploaded, the synthesiser's layers, the parsed content), so that it is gone before the art's textures join
    /// the art's own pixel buffers in memory. Took a warm start's peak from a median of 186 to 183 MiB (seven
    /// runs each), at no cost seen in the time to assets ready.
    /// </summary>
    public static void AfterFonts() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

    /// <summary>
    /// Between batches of the art's upload: collects the pixel buffers of the pictures already uploaded, which would
    /// otherwise stay until the collection after loading while their textures fill up beside them.
    /// </summary>
    public static void DuringArtUpload() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <param name="rasterised">Whether pictures were rasterised this start (else the SVG libraries never loaded).</param>
    public static void Release(bool rasterised)
    {
        var before = Environment.WorkingSet;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        var ranges = rasterised ? CodePages.Release(SvgLibraryFiles()) : 0;
        var info = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[app] start-up garbage released: managed heap {info.HeapSizeBytes / 1048576.0:0.0} MiB live, {info.TotalCommittedBytes / 1048576.0:0.0} MiB committed; resident {before / 1048576.0:0} -> {Environment.WorkingSet / 1048576.0:0} MiB ({ranges} library ranges paged out)"));
    }

    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no such call): the memory simply stays with the process.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
