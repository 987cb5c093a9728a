using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Graphics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws rich text with one font: alignment inside a box, wrapping, an outline and strike-through lines.
/// Layouts are cached per owner (a text component) and rebuilt only when their inputs change. While a
/// <see cref="Target"/> is set, outlined texts are shown from pictures drawn once per change (see
/// <see cref="OutlinedTextCache"/>); without one, or when turned, the outline is drawn as offset copies.
/// </summary>
public sealed unsafe class TextDrawer : IDisposable
{
    private const float StrikeHeight = 0.56f;
    private const float StrikeThickness = 0.075f;
    private const float OutlineWidth = 0.07f;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    // Pictures bigger than this on a side are drawn directly rather than kept.
    private const int MaxCachedSide = 2048;

    private readonly ConditionalWeakTable<object, TextLayout> layouts = [];
    private readonly OutlinedTextCache outlined;
    // Pictures of outlined texts are shown with premultiplied blending. It is left on across consecutive texts
    // (switching flushes raylib's batch) and put back by RestoreBlend before anything else is drawn.
    private bool premultiplied;

    /// <summary>Drawn frames an outlined text's picture is kept once its text is no longer drawn, unless told otherwise.</summary>
    public const int DefaultKeepPictureFrames = OutlinedTextCache.DefaultKeepFrames;

    /// <param name="keepPictureFrames">Drawn frames an outlined text's picture is kept once its text is no longer drawn.</param>
    public TextDrawer(FontMetrics metrics, int keepPictureFrames = DefaultKeepPictureFrames)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        Metrics = metrics;
        outlined = new OutlinedTextCache(keepPictureFrames);
        // Glyphs are drawn smaller than their base size most of the time: mipmaps keep them smooth, not jagged.
        // The font library's faces already have them; the built-in fallback font does not.
        var texture = metrics.Font.Texture;
        if (texture.Id != 0 && texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
    }

    public FontMetrics Metrics { get; }

    /// <summary>Layouts rebuilt since start; a steady frame adds none.</summary>
    public int LayoutBuilds { get; private set; }

    /// <summary>The render target being drawn into, bound again after an outlined text's picture is redrawn; unset turns the pictures off.</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>The scissor rectangle in force while drawing (target pixels), restored after a text's picture is redrawn.</summary>
    public Rectangle? Clip { get; set; }

    /// <summary>Outlined-text pictures drawn since start; a steady frame adds none.</summary>
    public int OutlineRenders => outlined.Renders;

    /// <summary>
    /// Ends a frame: pictures of texts no longer shown are released after a while. Call it once per drawn frame,
    /// outside any texture mode: deleting a render texture binds the window's framebuffer, so inside one the draws
    /// still batched for the bound target would land in the window instead (a still layer drawn with nothing but
    /// its clear, say).
    /// </summary>
    public void EndFrame()
    {
        RestoreBlend();
        outlined.EndFrame();
    }

    /// <summary>Puts raylib's usual blending back if outlined texts left theirs on; call before drawing anything else.</summary>
    public void RestoreBlend()
    {
        if (!premultiplied) return;
        Raylib.EndBlendMode();
        premultiplied = false;
    }

    public void Dispose() => outlined.Dispose();

    /// <param name="owner">Keys the cached layout (the text component).</param>
    /// <param name="box">Box in picture pixels (y down); a zero-size box aligns the text around a point.</param>
    /// <param name="pixelSize">Line height in picture pixels.</param>
    /// <param name="wrapPixels">Wrapping width in picture pixels; 0 keeps lines whole.</param>
    /// <param name="transformed">True while a rotation or other matrix is pushed: the text is drawn directly.</param>
    public void Draw(object owner, RichTextSpan[] spans, Rectangle box, float pixelSize, float wrapPixels,
        TextAlign align, RlColor color, RlColor outline, bool transformed = false)
    {
        if (spans.Length == 0 || pixelSize <= 0.5f || !float.IsFinite(pixelSize) || (color.A == 0 && outline.A == 0)) return;
        var scale = pixelSize / Metrics.BaseSize;
        var layout = layouts.GetOrCreateValue(owner);
        if (layout.Update(spans, spans, wrapPixels > 0f ? wrapPixels / scale : 0f, Metrics)) LayoutBuilds++;

        var (hx, vy) = Fractions(align);
        var blockHeight = layout.LineCount * pixelSize;
        var top = box.Y + ((box.Height - blockHeight) * vy);

        if (outline.A > 0 && !transformed && Target is { } target && DrawCached(owner, layout, box, top, pixelSize, scale, hx, color, outline, target))
            return;
        DrawPasses(layout, box, top, pixelSize, scale, hx, color, outline);
    }

    private void DrawPasses(TextLayout layout, Rectangle box, float top, float pixelSize, float scale, float hx, RlColor color, RlColor outline)
    {
        RestoreBlend();
        if (outline.A > 0)
        {
            var r = MathF.Max(1f, pixelSize * OutlineWidth);
            foreach (var o in OutlineOffsets) DrawLines(layout, box, top, pixelSize, scale, hx, o * r, outline, r * 2f);
        }
        if (color.A > 0) DrawLines(layout, box, top, pixelSize, scale, hx, Vector2.Zero, color, 0f);
    }

    /// <summary>
    /// Brings the owner's layout up to date, as <see cref="Draw"/> would, and returns its build count (a text whose
    /// lines change gets a new number) with the rectangle the drawn text would cover, outline included.
    /// </summary>
    public int Sign(object owner, RichTextSpan[] spans, Rectangle box, float pixelSize, float wrapPixels, TextAlign align, out Rectangle bounds)
    {
        bounds = default;
        if (spans.Length == 0 || pixelSize <= 0.5f || !float.IsFinite(pixelSize)) return 0;
        var scale = pixelSize / Metrics.BaseSize;
        var layout = layouts.GetOrCreateValue(owner);
        if (layout.Update(spans, spans, wrapPixels > 0f ? wrapPixels / scale : 0f, Metrics)) LayoutBuilds++;
        var (hx, vy) = Fractions(align);
        var blockWidth = layout.Width * scale;
        var blockHeight = layout.LineCount * pixelSize;
        var margin = Margin(pixelSize);
        bounds = new Rectangle(box.X + ((box.Width - blockWidth) * hx) - margin, box.Y + ((box.Height - blockHeight) * vy) - margin,
            blockWidth + (2f * margin), blockHeight + (2f * margin));
        return layout.Builds;
    }

    /// <summary>Room around a text block for the outline, glyphs that reach past their advance, and widened strike lines.</summary>
    private static float Margin(float pixelSize) => MathF.Ceiling(MathF.Max(1f, pixelSize * OutlineWidth) + (pixelSize * 0.25f) + 2f);

    private bool DrawCached(object owner, TextLayout layout, Rectangle box, float top, float pixelSize, float scale, float hx,
        RlColor color, RlColor outline, RenderTexture2D target)
    {
        var blockWidth = layout.Width * scale;
        var blockHeight = layout.LineCount * pixelSize;
        var margin = Margin(pixelSize);
        var width = (int)MathF.Ceiling(blockWidth + (2f * margin));
        var height = (int)MathF.Ceiling(blockHeight + (2f * margin));
        if (width > MaxCachedSide || height > MaxCachedSide) return false;

        // The picture sits on whole pixels and carries the text's fraction of a pixel (to an eighth) inside it,
        // so glyph edges land where they would when drawn directly.
        var left = box.X + ((box.Width - blockWidth) * hx) - margin;
        var upper = top - margin;
        var x0 = MathF.Floor(left);
        var y0 = MathF.Floor(upper);
        var fx = MathF.Round((left - x0) * 8f) / 8f;
        var fy = MathF.Round((upper - y0) * 8f) / 8f;

        // The picture is drawn at full strength; a fade only tints it when shown.
        var fade = Math.Max(color.A, outline.A) / 255f;
        var key = new OutlinedTextCache.Key(layout.Builds, pixelSize, hx, new Vector2(fx, fy), Strength(color, fade), Strength(outline, fade));
        var entry = outlined.Get(owner);
        if (!entry.Shows(key))
        {
            RestoreBlend();
            OutlinedTextCache.BeginRender(entry, width + 1, height + 1, Clip is not null);
            DrawPasses(layout, new Rectangle(margin + fx, 0f, blockWidth, 0f), margin + fy, pixelSize, scale, hx, key.FillColor, key.OutlineColor);
            outlined.EndRender(entry, key, target, Clip);
        }
        if (!premultiplied)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            premultiplied = true;
        }
        OutlinedTextCache.Show(entry, new Vector2(x0, y0), fade);
        return true;
    }

    private static RlColor Strength(RlColor c, float fade) =>
        fade <= 0f ? c : new RlColor(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A / fade), 0, 255));

    private void DrawLines(TextLayout layout, Rectangle box, float top, float pixelSize, float scale, float hx,
        Vector2 offset, RlColor color, float strikeGrow)
    {
        var segments = layout.Segments;
        var lines = layout.Lines;
        var thickness = MathF.Max(1f, pixelSize * StrikeThickness) + strikeGrow;
        fixed (int* cps = layout.CodepointBuffer)
        {
            for (var l = 0; l < lines.Length; l++)
            {
                var line = lines[l];
                var x = box.X + ((box.Width - (line.Width * scale)) * hx) + offset.X;
                var y = top + (l * pixelSize) + offset.Y;
                for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
                {
                    var seg = segments[s];
                    Raylib.DrawTextCodepoints(Metrics.Font, cps + seg.Start, seg.Count, new Vector2(x + (seg.X * scale), y), pixelSize, 0f, color);
                    if (!seg.Struck || seg.StrikeWidth <= 0f) continue;
                    var sy = y + (pixelSize * StrikeHeight);
                    var x0 = x + (seg.StrikeX * scale) - (strikeGrow * 0.5f);
                    var x1 = x + ((seg.StrikeX + seg.StrikeWidth) * scale) + (strikeGrow * 0.5f);
                    Raylib.DrawRectangleRec(new Rectangle(x0, sy - (thickness * 0.5f), x1 - x0, thickness), color);
                }
            }
        }
    }

    /// <summary>Horizontal and vertical placement as fractions of the free room (0 left/top, 1 right/bottom).</summary>
    public static (float X, float Y) Fractions(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0f, 0f),
        TextAlign.Top => (0.5f, 0f),
        TextAlign.TopRight => (1f, 0f),
        TextAlign.Left => (0f, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1f, 0.5f),
        TextAlign.BottomLeft => (0f, 1f),
        TextAlign.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
