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

    public static FontLibrary Load(FontOptions options, FontLocator locator)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(locator);
        var watch = Stopwatch.StartNew();
        var codepoints = FontCodepoints.Build(options.ExtraCharacters);
        var size = Math.Clamp(options.BaseSize, 8, 256);
        string? path = null;
        Font? regular = null;
        var candidates = locator.RegularCandidates(options);
        foreach (var candidate in candidates)
        {
            regular = TryLoad(candidate, size, codepoints);
            if (regular is not null)
            {
                path = candidate;
                break;
            }
        }

        if (regular is not { } font)
        {
            Log.Warning(candidates.Count == 0
                ? $"No TrueType font found for \"{options.Family}\"; using the built-in font"
                : $"No font of {string.Join(", ", candidates.Select(c => $"\"{c}\""))} could be loaded; using the built-in font");
            var fallback = Raylib.GetFontDefault();
            return new FontLibrary(fallback, true, fallback, false, null, watch.Elapsed);
        }

        string? boldPath = null;
        Font? bold = null;
        foreach (var candidate in locator.BoldCandidates(options, path))
        {
            bold = TryLoad(candidate, size, codepoints);
            if (bold is null) continue;
            boldPath = candidate;
            break;
        }
        var library = new FontLibrary(font, false, bold ?? font, bold.HasValue, path, watch.Elapsed);
        Log.Info($"Font: {path}{(bold.HasValue ? $" and {boldPath}" : "")}, {codepoints.Length} glyphs at {size} px, " +
                 $"loaded in {watch.Elapsed.TotalMilliseconds:F0} ms");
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

    private static Font? TryLoad(string path, int size, int[] codepoints)
    {
        // Skia reads the file and draws the glyphs; raylib only ever sees the finished pixels.
        var atlas = GlyphRasterizer.Rasterize(path, size, codepoints, out var problem);
        if (atlas is null)
        {
            Log.Warning($"Font file \"{path}\" {problem}; trying the next font");
            return null;
        }

        var font = AtlasFont.Upload(atlas);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Log.Warning($"Font file \"{path}\": the GPU refused its {atlas.Width}x{atlas.Height} glyph picture; trying the next font");
            return null;
        }

        // Text is drawn at many sizes below the base size: mipmaps keep it smooth instead of shimmering.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
