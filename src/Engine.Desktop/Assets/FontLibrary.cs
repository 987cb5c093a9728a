using System.Diagnostics;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>
/// The game's TrueType font (and its bold face when the family has one), or raylib's built-in font when no usable
/// file is found, so the game always starts. Call after the window exists.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly bool ownsBold;
    private bool disposed;

    private FontLibrary(Font font, bool isFallback, Font bold, bool ownsBold, string? path, TimeSpan loadTime)
    {
        Font = font;
        IsFallback = isFallback;
        Bold = bold;
        this.ownsBold = ownsBold;
        FilePath = path;
        LoadTime = loadTime;
    }

    public Font Font { get; }

    /// <summary>The bold face, or <see cref="Font"/> when the family has none.</summary>
    public Font Bold { get; }

    public bool IsFallback { get; }

    /// <summary>The pixel size glyphs were rasterised at.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>The regular face's file, null for the built-in font.</summary>
    public string? FilePath { get; }

    public TimeSpan LoadTime { get; }

    public static FontLibrary Load(FontOptions options) => Load(options, FontLocator.System);

    public static FontLibrary Load(FontOptions options, FontLocator locator) => Upload(Prepare(options, locator));

    /// <summary>
    /// Finds the files and draws their glyphs into atlas pictures: everything but the GL work, so it can run on a
    /// worker thread before the window exists. Pass the result to <see cref="Upload"/> on the GL thread.
    /// </summary>
    public static PreparedFonts Prepare(FontOptions options) => Prepare(options, FontLocator.System);

    /// <param name="options">Which font, at what size, with which extra characters.</param>
    /// <param name="locator">Where font files are looked for.</param>
    /// <param name="cache">Atlases kept from earlier runs; with none, every face is drawn afresh.</param>
    public static PreparedFonts Prepare(FontOptions options, FontLocator locator, GlyphCache? cache = null) =>
        Prepare(options, locator, cache, CancellationToken.None);

    /// <param name="options">Which font, at what size, with which extra characters.</param>
    /// <param name="locator">Where font files are looked for.</param>
    /// <param name="cache">Atlases kept from earlier runs; with none, every face is drawn afresh.</param>
    /// <param name="stop">
    /// Cancelled when the glyphs are no longer wanted: no further face is drawn, and the call ends with
    /// <see cref="OperationCanceledException"/>.
    /// </param>
    public static PreparedFonts Prepare(FontOptions options, FontLocator locator, GlyphCache? cache, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(locator);
        var watch = Stopwatch.StartNew();
        var codepoints = FontCodepoints.Build(options.ExtraCharacters);
        var size = Math.Clamp(options.BaseSize, 8, 256);
        var candidates = locator.RegularCandidates(options);
        var hitsBefore = cache?.Hits ?? 0;
        var regular = FirstThatDraws(candidates, size, codepoints, cache, stop);
        var bold = regular is null ? null : FirstThatDraws(locator.BoldCandidates(options, regular.Value.Path), size, codepoints, cache, stop);
        return new PreparedFonts(options.Family, candidates, regular, bold, watch.Elapsed) { FacesFromCache = (cache?.Hits ?? 0) - hitsBefore };
    }

    /// <summary>Turns prepared atlases into fonts; must run on the GL thread after the window exists.</summary>
    public static FontLibrary Upload(PreparedFonts prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        var watch = Stopwatch.StartNew();
        if (prepared.Regular is not { } r || Finish(r) is not { } font)
        {
            Log.Warning(prepared.Candidates.Count == 0
                ? $"No TrueType font found for \"{prepared.Family}\"; using the built-in font"
                : $"No font of {string.Join(", ", prepared.Candidates.Select(c => $"\"{c}\""))} could be loaded; using the built-in font");
            var fallback = Raylib.GetFontDefault();
            return new FontLibrary(fallback, true, fallback, false, null, prepared.PrepareTime + watch.Elapsed);
        }

        var bold = prepared.Bold is { } b ? Finish(b) : null;
        var library = new FontLibrary(font, false, bold ?? font, bold.HasValue, r.Path, prepared.PrepareTime + watch.Elapsed);
        Log.Info($"Font: {r.Path}{(bold.HasValue ? $" and {prepared.Bold!.Value.Path}" : "")}, {font.GlyphCount} glyphs at {font.BaseSize} px, " +
                 $"glyphs {(prepared.FacesFromCache > 0 ? $"read ({prepared.FacesFromCache} from the cache)" : "drawn")} in {prepared.PrepareTime.TotalMilliseconds:F0} ms, uploaded in {watch.Elapsed.TotalMilliseconds:F0} ms");
        return library;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The built-in font is raylib's; ours die with the GL context when the window closed first.
        if (IsFallback || !Raylib.IsWindowReady()) return;
        Raylib.UnloadFont(Font);
        if (ownsBold) Raylib.UnloadFont(Bold);
    }

    private static (string Path, GlyphAtlas Atlas)? FirstThatDraws(IReadOnlyList<string> candidates, int size, int[] codepoints, GlyphCache? cache, CancellationToken stop)
    {
        foreach (var candidate in candidates)
        {
            stop.ThrowIfCancellationRequested();
            // Skia reads the file and draws the glyphs (unless the cache has them); raylib only ever sees the finished pixels.
            var atlas = cache is null
                ? GlyphRasterizer.Rasterize(candidate, size, codepoints, out var problem)
                : CachedGlyphs.Rasterize(candidate, size, codepoints, cache, out problem);
            if (atlas is not null) return (candidate, atlas);
            Log.Warning($"Font file \"{candidate}\" {problem}; trying the next font");
        }
        return null;
    }

    private static Font? Finish((string Path, GlyphAtlas Atlas) face)
    {
        var font = AtlasFont.Upload(face.Atlas);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Log.Warning($"Font file \"{face.Path}\": the GPU refused its {face.Atlas.Width}x{face.Atlas.Height} glyph picture");
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
