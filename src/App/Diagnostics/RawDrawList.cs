/*
 * Reduces a world to three flat lists, textured quads, text runs and filled rectangles, and
 * replays them. Capture does the costly work once: it maps positions to render target pixels,
 * folds opacity into colours and encodes text. Draw then issues quads, texts and rectangles in
 * that fixed order, so overlap between the kinds follows the lists and not the scene. The text
 * lives in unmanaged buffers owned by the list, so Draw must not be called after Dispose. Textures
 * and font are not released here and must outlive the list.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Desktop.Rendering;
using Engine.Effects;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace App.Diagnostics;

/// <summary>
/// The frame-cost baseline: the textures and texts of one frame of a world, flattened once into plain
/// raylib calls (pre-encoded UTF-8 strings, precomputed rectangles) and replayed with no engine in between.
/// </summary>
public sealed unsafe class RawDrawList : IDisposable
{
    /// <summary>
    /// Eight directions of length one; 0.7071 is about 1/√2, so diagonal copies lie as far out as
    /// straight ones. Draw scales them by the outline radius: at text size 40 the radius is 2.8,
    /// and a diagonal moves about 1.98 pixels on each axis.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly List<RawSprite> sprites = [];
    private readonly List<RawText> texts = [];
    /// <summary>
    /// Holds strike-through bars and also UI images without a sprite, as both are plain filled
    /// rectangles.
    /// </summary>
    private readonly List<RawRect> strikes = [];
    /// <summary>
    /// Owns the memory that the pointers in texts refer to.
    /// </summary>
    private readonly List<nint> buffers = [];
    private readonly Font font;

    private RawDrawList(Font font) => this.font = font;

    public int SpriteCount => sprites.Count;
    public int TextCount => texts.Count;

    public static RawDrawList Capture(World world, PictureLayout layout, Func<string, Texture2D> textures, Font font)
    {
        var list = new RawDrawList(font);
        var map = PictureTransform.For(world, layout);
        // OrderBy is stable, so renderers with equal SortingOrder keep the order in which they
        // were found.
        var renderers = world.FindObjectsOfType<Renderer>().Where(r => r.IsActiveAndEnabled).OrderBy(r => r.SortingOrder).ToList();
        foreach (var r in renderers)
        {
            var alpha = OpacityGroup.EffectiveAlpha(r.SceneObject);
            switch (r)
            {
                // A sprite renderer without a sprite matches no case and adds nothing.
                case SpriteRenderer s when s.Sprite is not null:
                    var scale = s.SceneObject.LossyScale;
                    var w = s.Size.X * scale.X * map.PixelsPerUnit.X;
                    var h = s.Size.Y * scale.Y * map.PixelsPerUnit.Y;
                    var c = map.WorldToTarget(s.SceneObject.Position);
                    var t = textures(s.Sprite);
                    // A negative source width makes raylib mirror the texture. The origin is half
                    // the size, so c is the centre and the pivot: a 100 x 50 quad at (200, 300)
                    // has its unrotated corner at (150, 275). The angle is negated because raylib
                    // turns clockwise for positive degrees.
                    list.sprites.Add(new RawSprite(t, new Rectangle(0, 0, s.FlipX ? -t.Width : t.Width, t.Height), new Rectangle(c.X, c.Y, w, h),
                        new Vector2(w / 2f, h / 2f), -s.SceneObject.Rotation.Z, Convert(s.Color, alpha)));
                    break;
                case TextRenderer text:
                    var size = text.FontSize * text.SceneObject.LossyScale.Y * map.PixelsPerUnit.Y;
                    var at = map.WorldToTarget(text.SceneObject.Position);
                    // A box of zero size makes AddText centre the text on the point itself.
                    list.AddText(text.Spans, new Rectangle(at.X, at.Y, 0, 0), size, Convert(text.Color, alpha), Convert(text.Outline, alpha));
                    break;
                case ParticleEffect effect:
                    // Particles without a sprite get a default texture, whose id of 0 raylib does
                    // not draw, yet they still count in SpriteCount.
                    var pt = effect.Sprite is null ? default : textures(effect.Sprite);
                    foreach (var p in effect.Particles)
                    {
                        var ps = effect.SizeOf(p) * map.PixelsPerUnit.Y;
                        var pc = map.WorldToTarget(p.Position);
                        list.sprites.Add(new RawSprite(pt, new Rectangle(0, 0, pt.Width, pt.Height), new Rectangle(pc.X, pc.Y, ps, ps),
                            new Vector2(ps / 2f, ps / 2f), -p.Rotation, Convert(effect.ColorOf(p), alpha)));
                    }
                    break;
            }
        }
        // The UI is captured after the world, so its quads land on top of the world's quads.
        foreach (var canvas in world.Ui.CanvasesInDrawOrder()) list.CaptureUi(canvas.SceneObject, map, textures);
        return list;
    }

    /// <summary>
    /// An outlined run costs nine text calls, eight shifted copies and then the text over them; a
    /// run whose outline alpha is 0 costs one.
    /// </summary>
    public void Draw()
    {
        foreach (var s in sprites) Raylib.DrawTexturePro(s.Texture, s.Source, s.Dest, s.Origin, s.Rotation, s.Color);
        foreach (var t in texts)
        {
            if (t.Outline.A > 0)
                foreach (var o in OutlineOffsets)
                    Raylib.DrawTextEx(font, (sbyte*)t.Utf8, t.Position + (o * t.OutlineRadius), t.Size, 0f, t.Outline);
            Raylib.DrawTextEx(font, (sbyte*)t.Utf8, t.Position, t.Size, 0f, t.Color);
        }
        foreach (var s in strikes) Raylib.DrawRectangleRec(s.Rect, s.Color);
    }

    /// <summary>
    /// Clearing the list makes a second call free nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var b in buffers) Marshal.FreeCoTaskMem(b);
        buffers.Clear();
    }

    /// <summary>
    /// Adds an object's graphics before its children's, so child quads cover those of the parent.
    /// An inactive object ends the walk for its whole subtree.
    /// </summary>
    private void CaptureUi(SceneObject obj, PictureTransform map, Func<string, Texture2D> textures)
    {
        if (!obj.ActiveInHierarchy) return;
        var alpha = OpacityGroup.EffectiveAlpha(obj);
        foreach (var g in obj.Components.OfType<UiGraphic>())
        {
            if (!g.IsActiveAndEnabled || g.Rect is null) continue;
            var r = map.CanvasToTarget(g.Rect.CanvasRect);
            var box = new Rectangle(r.X, r.Y, r.Width, r.Height);
            if (g is UiImage image)
            {
                if (image.Sprite is null)
                {
                    strikes.Add(new RawRect(box, Convert(image.Color, alpha)));
                    continue;
                }
                var t = textures(image.Sprite);
                if (image.PreserveAspect)
                {
                    // The smaller ratio keeps the image inside the box: a 100 x 50 texture in a
                    // 200 x 200 box has ratios 2 and 4, so it becomes 200 x 100 and moves down by
                    // 50 to stay centred.
                    var fit = MathF.Min(box.Width / t.Width, box.Height / t.Height);
                    box = new Rectangle(box.X + ((box.Width - (t.Width * fit)) / 2f), box.Y + ((box.Height - (t.Height * fit)) / 2f), t.Width * fit, t.Height * fit);
                }
                sprites.Add(new RawSprite(t, new Rectangle(0, 0, t.Width, t.Height), box, Vector2.Zero, 0f, Convert(image.Color, alpha)));
            }
            else if (g is UiText text)
            {
                AddText(text.Spans, box, text.FontSize * map.CanvasScale.Y, Convert(text.Color, alpha), Convert(text.Outline, alpha));
            }
        }
        foreach (var child in obj.Children) CaptureUi(child, map, textures);
    }

    // Centred single-line text, one call per run, with a rectangle through struck runs.
    private void AddText(RichTextSpan[] spans, Rectangle box, float size, RlColor color, RlColor outline)
    {
        // The full width is needed before the first run can be placed. Runs of 60 and 40 in a box
        // 300 wide starting at 0 begin at 100 and 160.
        var total = 0f;
        foreach (var s in spans) total += Raylib.MeasureTextEx(font, s.Text, size, 0f).X;
        var x = box.X + ((box.Width - total) / 2f);
        var y = box.Y + ((box.Height - size) / 2f);
        foreach (var s in spans)
        {
            var w = Raylib.MeasureTextEx(font, s.Text, size, 0f).X;
            // Unmanaged memory keeps the address fixed for each later Draw; the pointer goes into
            // buffers at once so that Dispose can free it.
            var utf8 = Marshal.StringToCoTaskMemUTF8(s.Text);
            buffers.Add(utf8);
            texts.Add(new RawText(utf8, new Vector2(x, y), size, color, outline, MathF.Max(1f, size * 0.07f)));
            // The bar is centred 56% down the line, hence the subtraction of half its 7.5%
            // thickness. At size 40 it starts 20.9 below y and is 3 high; small text still gets 1
            // pixel.
            if (s.Struck) strikes.Add(new RawRect(new Rectangle(x, y + (size * 0.56f) - (size * 0.0375f), w, MathF.Max(1f, size * 0.075f)), color));
            x += w;
        }
    }

    /// <summary>
    /// Clamping keeps the product within a byte, and the cast drops the fraction: 0.5 becomes 127.
    /// </summary>
    private static RlColor Convert(Engine.Graphics.Color c, float alpha) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));
}
