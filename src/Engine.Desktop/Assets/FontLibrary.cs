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
    /// Finds the files and renders their glyphs into atlas images: everything but the GL work, so it can run on a
    /// worker thread before the window exists. Pass the result to <see cref="Upload"/> on the GL thread.
    /// </summary>
    public static PreparedFonts Prepare(FontOptions options) => Prepare(options, FontLocator.System);

    public static PreparedFonts Prepare(FontOptions options, FontLocator locator)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(locator);
        var watch = Stopwatch.StartNew();
        var codepoints = FontCodepoints.Build(options.ExtraCharacters);
        var size = Math.Clamp(options.BaseSize, 8, 256);
        var path = locator.FindRegular(options);
        var regular = path is null ? null : TryRender(path, size, codepoints);
        if (regular is null && path != null && path == options.FilePath)
        {
            // A broken explicit file should not cost the player the system font.
            path = locator.FindRegular(options with { FilePath = null });
            regular = path is null ? null : TryRender(path, size, codepoints);
        }
        if (regular is null) return new PreparedFonts(options.Family, null, null, path, watch.Elapsed);
        var boldPath = locator.FindBold(options, path!);
        var bold = boldPath is null ? null : TryRender(boldPath, size, codepoints);
        return new PreparedFonts(options.Family, regular, bold, path, watch.Elapsed);
    }

    /// <summary>Turns prepared faces into fonts; must run on the GL thread after the window exists.</summary>
    public static FontLibrary Upload(PreparedFonts prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        var watch = Stopwatch.StartNew();
        var regular = prepared.Regular is { } r ? Finish(r) : null;
        if (regular is not { } font)
        {
            prepared.Bold?.Free();
            Log.Warning(prepared.SearchedPath is null
                ? $"No TrueType font found for \"{prepared.Family}\"; using the built-in font"
                : $"Font \"{prepared.SearchedPath}\" could not be loaded; using the built-in font");
            var fallback = Raylib.GetFontDefault();
            return new FontLibrary(fallback, true, fallback, false, null, prepared.PrepareTime + watch.Elapsed);
        }

        var bold = prepared.Bold is { } b ? Finish(b) : null;
        var library = new FontLibrary(font, false, bold ?? font, bold.HasValue, prepared.Regular!.Path, prepared.PrepareTime + watch.Elapsed);
        Log.Info($"Font: {prepared.Regular.Path}{(bold.HasValue ? $" and {prepared.Bold!.Path}" : "")}, {font.GlyphCount} glyphs at {font.BaseSize} px, " +
                 $"glyphs rendered in {prepared.PrepareTime.TotalMilliseconds:F0} ms, uploaded in {watch.Elapsed.TotalMilliseconds:F0} ms");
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

    private static FontFace? TryRender(string path, int size, int[] codepoints)
    {
        if (FontFileCheck.Problem(path) is { } problem)
        {
            Log.Error($"Font file \"{path}\" {problem}");
            return null;
        }
        return FontFace.Render(path, size, codepoints);
    }

    private static Font? Finish(FontFace face)
    {
        if (face.Upload() is not { } font) return null;
        // Text is drawn at many sizes below the base size: mipmaps keep it smooth instead of shimmering.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
