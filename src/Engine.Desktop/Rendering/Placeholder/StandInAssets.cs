/*
 * Rasterises each SVG in one directory into a mipmapped texture keyed by file name without
 * extension, and loads a font with its base size. Load does all of this up front and needs
 * raylib's window open, because textures are uploaded to the GPU; Get then only reads the
 * dictionary. An SVG that yields no picture or throws adds no entry, so its key gives the
 * checkered placeholder while the other files still load.
 */
using Engine.Logging;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Desktop.Rendering.Placeholder;

/// <summary>Temporary art and font loading until the asset libraries land; removed when they do.</summary>
public sealed unsafe class StandInAssets : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D placeholder;

    public Font Font { get; private set; }
    public int BaseSize { get; private set; }

    public static StandInAssets Load(string artDirectory)
    {
        var assets = new StandInAssets();
        var blank = Raylib.GenImageChecked(16, 16, 4, 4, Color.Magenta, Color.Black);
        assets.placeholder = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (Directory.Exists(artDirectory))
            foreach (var file in Directory.GetFiles(artDirectory, "*.svg"))
                assets.LoadSvg(file);
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        assets.BaseSize = 96;
        // A null code point list with count 0 loads raylib's default character set.
        assets.Font = File.Exists(dejavu) ? Raylib.LoadFontEx(dejavu, 96, null, 0) : Raylib.GetFontDefault();
        if (!Raylib.IsFontValid(assets.Font))
        {
            assets.Font = Raylib.GetFontDefault();
            assets.BaseSize = assets.Font.BaseSize;
        }
        return assets;
    }

    public Texture2D Get(string key) => textures.TryGetValue(key, out var t) ? t : placeholder;

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    private void LoadSvg(string file)
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(file);
            if (picture is null) return;
            var bounds = picture.CullRect;
            // Fractions are cut off and each side is at least 1: a picture 40.7 wide gives a
            // 40-pixel bitmap.
            var w = Math.Max(1, (int)bounds.Width);
            var h = Math.Max(1, (int)bounds.Height);
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawPicture(picture);
            }
            // The image borrows the bitmap's pixels, so it must not be passed to UnloadImage, and
            // the upload must happen before the bitmap is disposed.
            var image = new Image { Data = (void*)bitmap.GetPixels(), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            // Trilinear filtering blends between mipmap levels, so they are generated first.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            textures[Path.GetFileNameWithoutExtension(file)] = texture;
        }
        catch (Exception ex)
        {
            Log.Error($"Art {file} could not be loaded", ex);
        }
    }
}
