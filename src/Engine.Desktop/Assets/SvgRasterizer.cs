using System.Runtime.InteropServices;
using Engine.Files;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Desktop.Assets;

/// <summary>SVG file → straight-alpha RGBA pixel buffer. No GPU work, safe to run on worker threads.</summary>
public static class SvgRasterizer
{
    /// <summary>Rasterises one file. Never throws for bad input: the result then carries an error naming the file.</summary>
    public static RasterResult Rasterize(string path, ArtSizes sizes, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(sizes);
        var key = Path.GetFileNameWithoutExtension(path);
        string text;
        try
        {
            // A file far past the source limit is refused without being read into memory.
            if (new FileInfo(path).Length > SvgSanitizer.MaxChars * 4L)
                return new RasterResult(key, path, null, $"{path}: picture refused, drawn as the placeholder: the file is larger than {SvgSanitizer.MaxChars * 4L} bytes");
            text = CheckedFile.ReadAllText(path, FileLimit.Content with { MaxBytes = SvgSanitizer.MaxChars * 4L });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RasterResult(key, path, null, $"{path}: cannot read art file: {e.Message}");
        }

        return RasterizeText(text, key, path, sizes, scale);
    }

    /// <summary>Rasterises SVG source; <paramref name="path"/> only names it in errors.</summary>
    public static RasterResult RasterizeText(string svgText, string key, string path, ArtSizes sizes, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        ArgumentNullException.ThrowIfNull(sizes);
        try
        {
            // Limits and external references are dealt with before the SVG library parses anything.
            var clean = SvgSanitizer.Clean(svgText, out var refused);
            if (clean is null)
                return new RasterResult(key, path, null, $"{path}: picture refused, drawn as the placeholder: {refused}");
            using var svg = new SKSvg();
            var picture = svg.FromSvg(clean);
            if (picture is null)
                return new RasterResult(key, path, null, $"{path}: not a readable SVG picture");
            var bounds = picture.CullRect;
            if (!(bounds.Width > 0f && bounds.Height > 0f) || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
                return new RasterResult(key, path, null, $"{path}: SVG has no size (needs a viewBox or width and height)");

            var (width, height) = sizes.SizeFor(key, bounds.Width, bounds.Height, scale);
            return new RasterResult(key, path, Draw(picture, bounds, width, height), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Svg.Skia reports bad markup through several exception types (XmlException, FormatException, ...).
            return new RasterResult(key, path, null, $"{path}: malformed SVG: {e.Message}");
        }
    }

    private static RasterImage Draw(SKPicture picture, SKRect bounds, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // SkiaSharp declares the result non-null, but it is null when the native side refuses the surface.
#pragma warning disable CA1508
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width * 4)
                ?? throw new InvalidOperationException($"Skia could not create a {width}x{height} surface");
#pragma warning restore CA1508
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }

        PixelOps.Unpremultiply(pixels);
        PixelOps.BleedColour(pixels, width, height);
        return new RasterImage(width, height, pixels);
    }
}
