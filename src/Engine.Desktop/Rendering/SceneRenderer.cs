using System.Numerics;
using Engine.Desktop.Native;
using Engine.Effects;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a world into the current render target in picture pixels: world renderers sorted by
/// <see cref="Renderer.SortingOrder"/> then hierarchy order, then the UI canvases in their draw order.
/// Every colour's alpha is multiplied by the opacity groups above it. Steady frames allocate nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Func<string, Texture2D> lookup;
    // Keys are compared by reference first: sprite names are long-lived strings, so this skips hashing their text.
    private readonly Dictionary<string, Texture2D> textureCache = new(ReferenceEqualityComparer.Instance);
    private readonly TextDrawer text;
    private readonly DrawList drawList = new();

    private PictureTransform map;
    private readonly TextFit fit;
    // While set, draws are recorded as digests with their rectangles instead of reaching the GPU.
    private bool signing;
    private readonly PictureOps ops = new();
    private Rectangle whole;

    // Draws are numbered in the same order while signing and drawing; only those in [drawFrom, drawUntil) reach
    // the GPU, the ones below drawFrom come from the still layer.
    private int drawIndex;
    private int drawFrom;
    private int drawUntil = int.MaxValue;
    // While a changed part is drawn again: only draws whose signed rectangle reaches it are sent (see DrawPart).
    private Rectangle? part;
    // Room added around a part before draws are left out for missing it: leaving out fewer is always safe.
    private const float PartMargin = 4f;
    private readonly StillLayerPlan still = new();
    private readonly RenderTarget stillLayer = new();
    private bool stillBroken;
    // The target size the kept digests and layer belong to.
    private int stillWidth;
    private int stillHeight;
    // While signing: whether the draws so far are all scenery (see Renderer.Backdrop), and how many they are.
    private bool backdropRun;
    private bool drawingBackdrop;
    private int backdropDraws;

    public SceneRenderer(Func<string, Texture2D> textures, TextDrawer text)
    {
        ArgumentNullException.ThrowIfNull(text);
        fit = new TextFit(text.Metrics, text.Metrics.BaseSize);
        lookup = textures;
        this.text = text;
    }

    public TextDrawer Text => text;

    /// <summary>Drops every texture looked up so far (the library replaced them) and asks for a whole new picture.</summary>
    public void ForgetTextures()
    {
        textureCache.Clear();
        ops.Invalidate();
        still.Reset();
    }

    /// <summary>Layers of still leading draws made so far (see <see cref="DrawWhole"/>).</summary>
    public long StillLayerBuilds => still.Builds;

    /// <summary>Draws <paramref name="world"/> into the bound target laid out by <paramref name="layout"/>.</summary>
    public void Draw(World world, in PictureLayout layout) => DrawRange(world, layout, 0, int.MaxValue);

    /// <summary>
    /// Draws again, right after <see cref="Sign"/>, what lies in <paramref name="clip"/> (target pixels; the caller
    /// cuts to it with a scissor): the clear and every draw whose rectangle as signed reaches the clip. The others
    /// leave no pixel there, and on software GL each draw costs even where the scissor drops all of it.
    /// </summary>
    /// <returns>False when drawing numbered the draws differently from signing (the part may then be wrong).</returns>
    public bool DrawPart(World world, in PictureLayout layout, Rectangle clip)
    {
        part = new Rectangle(clip.X - PartMargin, clip.Y - PartMargin, clip.Width + (2f * PartMargin), clip.Height + (2f * PartMargin));
        try
        {
            DrawRange(world, layout, 0, int.MaxValue);
        }
        finally
        {
            part = null;
        }
        return drawIndex == ops.Count;
    }

    /// <summary>
    /// Draws the whole picture into <paramref name="target"/> (begins and ends its texture mode), right after
    /// <see cref="Sign"/>. The leading scenery draws (see <see cref="Renderer.Backdrop"/>) that stood still since
    /// the last frame are drawn once into a layer of their own (see <see cref="StillLayerPlan"/>) and copied in,
    /// pixel for pixel, by later frames; everything after them is drawn again. The picture is the same as
    /// <see cref="Draw"/>'s.
    /// </summary>
    public void DrawWhole(World world, in PictureLayout layout, RenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The digests are in target pixels: a new size means nothing kept is of use.
        if (target.Width != stillWidth || target.Height != stillHeight)
        {
            still.Reset();
            (stillWidth, stillHeight) = (target.Width, target.Height);
        }
        var (from, rebuild) = stillBroken ? (0, false) : still.Next(ops.Hashes, backdropDraws);
        if (rebuild)
        {
            stillLayer.Ensure(target.Width, target.Height);
            Raylib.BeginTextureMode(stillLayer.Texture);
            text.Target = stillLayer.Texture;
            DrawRange(world, layout, 0, from);
            Raylib.EndTextureMode();
        }
        Raylib.BeginTextureMode(target.Texture);
        text.Target = target.Texture;
        DrawRange(world, layout, from, int.MaxValue);
        Raylib.EndTextureMode();
        // Signing and drawing must number the same draws, or the layer would hold the wrong ones: stop using it.
        if (drawIndex == ops.Count || stillBroken) return;
        stillBroken = true;
        still.Reset();
        Engine.Logging.Log.Warning($"[app] drawing numbered {drawIndex} draws where signing saw {ops.Count}; the still layer is off");
    }

    private void DrawRange(World world, in PictureLayout layout, int from, int until)
    {
        signing = false;
        drawFrom = from;
        drawUntil = until;
        Walk(world, layout);
        drawFrom = 0;
        drawUntil = int.MaxValue;
        text.RestoreBlend();
    }

    /// <summary>
    /// Ends a frame that drew the picture, once all its drawing is done and no render texture is bound: pictures
    /// of texts it no longer draws are given back after a while (see <see cref="TextDrawer.EndFrame"/>).
    /// </summary>
    public void EndFrame() => text.EndFrame();

    /// <summary>Numbers the next draw; true when it is to reach the GPU now.</summary>
    private bool Take()
    {
        var i = drawIndex++;
        if (i < drawFrom || i >= drawUntil) return false;
        return part is not { } p || i >= ops.Count || Overlaps(ops.BoundsAt(i), p);
    }

    public void Dispose() => stillLayer.Dispose();

    /// <summary>
    /// Works out, without drawing, how what <see cref="Draw"/> would draw now differs from the picture last
    /// accepted with <see cref="AcceptSigned"/>, and where. Text layouts are brought up to date on the way, as
    /// drawing would.
    /// </summary>
    public PictureChange Sign(World world, in PictureLayout layout)
    {
        signing = true;
        ops.Begin();
        backdropRun = true;
        backdropDraws = 0;
        Walk(world, layout);
        signing = false;
        return ops.Compare();
    }

    /// <summary>Where the picture changed, after <see cref="Sign"/> returned <see cref="PictureChange.Part"/>.</summary>
    public ReadOnlySpan<Rectangle> Dirty => ops.Dirty;

    /// <summary>Takes the draws of the last <see cref="Sign"/> as the picture now shown.</summary>
    public void AcceptSigned() => ops.Accept();

    /// <summary>Forgets the shown picture (a new target): the next <see cref="Sign"/> reports everything.</summary>
    public void InvalidateSigned() => ops.Invalidate();

    private void Walk(World world, in PictureLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = Camera.Main(world);
        var background = RaylibColors.From(camera?.Background ?? new Engine.Graphics.Color(0.08f, 0.07f, 0.1f));
        drawIndex = 0;
        whole = new Rectangle(0f, 0f, layout.TargetWidth, layout.TargetHeight);
        map = PictureTransform.For(world, layout);
        // Everything is cut to the fitted reference picture: sprites, particles and the airship that wander
        // past its edge would otherwise show in the bars of a window wider or taller than the picture.
        // A picture that fills the target needs no cut (and so no extra flush of the batch).
        var clip = PictureClip(world, layout);
        var cut = clip.Width < layout.TargetWidth || clip.Height < layout.TargetHeight;
        // The clear opens the picture; its digest carries the cut too, which decides what every later draw leaves.
        if (signing) RecordClear(background, new Rectangle(clip.X, clip.Y, clip.Width, clip.Height));
        else if (drawFrom > 0 && drawUntil > 0) FramebufferCopy.IntoBound(stillLayer.Texture);
        else if (Take()) Raylib.ClearBackground(background);
        if (drawFrom > 0) drawIndex = 1;
        // The text drawer is told about the cut: a scissor stays in force when another picture is bound, so an
        // outlined text's picture made under it would be cut at the same pixels of its own (often all of them).
        var outer = text.Clip;
        if (cut) BeginClip(Within(outer, new Rectangle(clip.X, clip.Y, clip.Width, clip.Height)));
        if (camera is not null) DrawWorld(world);
        var canvases = world.Ui.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].SceneObject;
            DrawUi(root, true, root.Parent is null ? 1f : OpacityGroup.EffectiveAlpha(root.Parent));
        }
        if (!cut) return;
        Raylib.EndScissorMode();
        text.Clip = null;
        // The caller's own clip (a changed part being drawn again) goes back in force.
        if (outer is { } o) BeginClip(o);
    }

    private void BeginClip(Rectangle r)
    {
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        text.Clip = r;
    }

    /// <summary>The part of <paramref name="r"/> inside <paramref name="outer"/> (all of it when there is none).</summary>
    private static Rectangle Within(Rectangle? outer, Rectangle r)
    {
        if (outer is not { } o) return r;
        var x0 = MathF.Max(o.X, r.X);
        var y0 = MathF.Max(o.Y, r.Y);
        var x1 = MathF.Min(o.X + o.Width, r.X + r.Width);
        var y1 = MathF.Min(o.Y + o.Height, r.Y + r.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The UI canvas's rectangle (the letterboxed picture) in whole picture pixels, within the target.</summary>
    public static (int X, int Y, int Width, int Height) PictureClip(World world, in PictureLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = world.Ui.CanvasScreenRect;
        var topLeft = layout.ScreenToTarget(new Vector2(canvas.X, canvas.YMax));
        var bottomRight = layout.ScreenToTarget(new Vector2(canvas.XMax, canvas.Y));
        var x0 = Math.Clamp((int)MathF.Floor(topLeft.X), 0, layout.TargetWidth);
        var y0 = Math.Clamp((int)MathF.Floor(topLeft.Y), 0, layout.TargetHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(bottomRight.X), x0, layout.TargetWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(bottomRight.Y), y0, layout.TargetHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor color)
    {
        var covers = QuadBounds(dest, origin, rotation);
        if (!signing)
        {
            if (!Take()) return;
            text.RestoreBlend();
            Raylib.DrawTexturePro(texture, source, dest, origin, rotation, color);
            return;
        }
        var op = default(DrawDigest);
        op.Add((int)texture.Id);
        op.Add(source);
        op.Add(dest);
        op.Add(origin);
        op.Add(rotation);
        op.Add(color);
        AddOp(op.Value, covers);
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Records a draw while signing, and how far the leading run of scenery draws reaches.</summary>
    private void AddOp(ulong digest, Rectangle bounds)
    {
        // The clear opens every picture and belongs to the scenery; so does a draw wholly outside the picture (an
        // ambient object parked off screen between its passes), which leaves no pixel to keep apart.
        if (backdropRun && ops.Count > 0 && !drawingBackdrop && Overlaps(bounds, whole)) backdropRun = false;
        ops.Add(digest, bounds);
        if (backdropRun) backdropDraws = ops.Count;
    }

    private void DrawCircle(Vector2 center, float radius, RlColor color)
    {
        if (!Take()) return;
        text.RestoreBlend();
        Raylib.DrawCircleV(center, radius, color);
    }

    private void RecordClear(RlColor color, Rectangle cut)
    {
        var op = default(DrawDigest);
        op.Add(color);
        op.Add(whole);
        op.Add(cut);
        AddOp(op.Value, whole);
    }

    private void Record(RlColor color, Rectangle bounds)
    {
        var op = default(DrawDigest);
        op.Add(color);
        op.Add(bounds);
        AddOp(op.Value, bounds);
    }

    /// <summary>The rectangle a textured quad covers: raylib rotates it about the origin point placed at the destination's corner.</summary>
    private static Rectangle QuadBounds(Rectangle dest, Vector2 origin, float rotation)
    {
        if (rotation == 0f) return new Rectangle(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height);
        var rx = MathF.Max(MathF.Abs(origin.X), MathF.Abs(dest.Width - origin.X));
        var ry = MathF.Max(MathF.Abs(origin.Y), MathF.Abs(dest.Height - origin.Y));
        var r = MathF.Sqrt((rx * rx) + (ry * ry));
        return new Rectangle(dest.X - r, dest.Y - r, 2f * r, 2f * r);
    }

    /// <param name="rotation">Only read while signing: the turn about the box's corner the drawing will apply.</param>
    private void DrawText(object owner, RichTextSpan[] spans, Rectangle box, float pixelSize, float wrap, TextAlign align,
        RlColor color, RlColor outline, bool transformed = false, float rotation = 0f)
    {
        if (!signing)
        {
            if (!Take()) return;
            text.Draw(owner, spans, box, pixelSize, wrap, align, color, outline, transformed);
            return;
        }
        var op = default(DrawDigest);
        op.AddIdentity(owner);
        op.Add(text.Sign(owner, spans, box, pixelSize, wrap, align, out var bounds));
        op.Add(box);
        op.Add(pixelSize);
        op.Add((int)align);
        op.Add(color);
        op.Add(outline);
        op.Add(transformed ? 1 : 0);
        op.Add(rotation);
        if (rotation != 0f)
        {
            // Turned about the point: every corner stays within its farthest corner's distance of it.
            var dx = MathF.Max(MathF.Abs(bounds.X - box.X), MathF.Abs(bounds.X + bounds.Width - box.X));
            var dy = MathF.Max(MathF.Abs(bounds.Y - box.Y), MathF.Abs(bounds.Y + bounds.Height - box.Y));
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            bounds = new Rectangle(box.X - r, box.Y - r, 2f * r, 2f * r);
        }
        AddOp(op.Value, bounds);
    }

    private Texture2D Texture(string key)
    {
        if (textureCache.TryGetValue(key, out var texture)) return texture;
        // Keys built anew every frame would pile up: start over rather than grow without bound.
        if (textureCache.Count >= 1024) textureCache.Clear();
        texture = lookup(key);
        textureCache[key] = texture;
        return texture;
    }

    private Rectangle CanvasToTarget(Rect r)
    {
        var t = map.CanvasToTarget(r);
        return new Rectangle(t.X, t.Y, t.Width, t.Height);
    }

    private void DrawWorld(World world)
    {
        drawList.Build(world);
        var items = drawList.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Alpha <= 0f) continue;
            drawingBackdrop = item.Renderer.Backdrop;
            switch (item.Renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, item);
                    break;
                case TextRenderer t:
                    DrawWorldText(t, item);
                    break;
                case ParticleEffect effect:
                    DrawParticles(effect, item.Alpha);
                    break;
            }
        }
        drawingBackdrop = false;
        drawList.Clear();
    }

    private void DrawSprite(SpriteRenderer sprite, in DrawItem item)
    {
        if (sprite.Sprite is null) return;
        var scale = item.Scale;
        var w = sprite.Size.X * scale.X * map.PixelsPerUnit.X;
        var h = sprite.Size.Y * scale.Y * map.PixelsPerUnit.Y;
        if (w == 0f || h == 0f) return;
        var texture = Texture(sprite.Sprite);
        var flipX = sprite.FlipX ^ (w < 0f);
        var flipY = h < 0f;
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        var center = map.WorldToTarget(item.Position);
        var source = new Rectangle(0f, 0f, flipX ? -texture.Width : texture.Width, flipY ? -texture.Height : texture.Height);
        Quad(texture, source, new Rectangle(center.X, center.Y, w, h), new Vector2(w * 0.5f, h * 0.5f),
            -item.RotationZ, RaylibColors.From(sprite.Color, item.Alpha));
    }

    private void DrawWorldText(TextRenderer t, in DrawItem item)
    {
        var scale = item.Scale;
        var alpha = item.Alpha;
        var pixelSize = t.FontSize * MathF.Abs(scale.Y) * map.PixelsPerUnit.Y;
        var wrap = t.MaxWidth * MathF.Abs(scale.X) * map.PixelsPerUnit.X;
        var center = map.WorldToTarget(item.Position);
        var rotation = item.RotationZ;
        var color = RaylibColors.From(t.Color, alpha);
        var outline = RaylibColors.From(t.Outline, alpha);
        if (rotation == 0f)
        {
            DrawText(t, t.Spans, new Rectangle(center.X, center.Y, 0f, 0f), pixelSize, wrap, t.Alignment, color, outline);
            return;
        }
        if (signing)
        {
            DrawText(t, t.Spans, new Rectangle(center.X, center.Y, 0f, 0f), pixelSize, wrap, t.Alignment, color, outline, transformed: true, rotation);
            return;
        }
        if (!Take()) return;
        // Rotated text is laid out around the object's point in its own frame.
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
        text.Draw(t, t.Spans, new Rectangle(0f, 0f, 0f, 0f), pixelSize, wrap, t.Alignment, color, outline, transformed: true);
        Rlgl.PopMatrix();
    }

    private void DrawParticles(ParticleEffect effect, float alpha)
    {
        var particles = effect.Particles;
        if (particles.Length == 0) return;
        var hasTexture = effect.Sprite is not null;
        var texture = hasTexture ? Texture(effect.Sprite!) : default;
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = effect.SizeOf(p) * map.PixelsPerUnit.Y;
            if (size <= 0.25f) continue;
            var color = RaylibColors.From(effect.ColorOf(p), alpha);
            if (color.A == 0) continue;
            var c = map.WorldToTarget(p.Position);
            if (hasTexture)
                Quad(texture, source, new Rectangle(c.X, c.Y, size, size), new Vector2(size * 0.5f, size * 0.5f), -p.Rotation, color);
            else if (signing)
                Record(color, new Rectangle(c.X - (size * 0.5f), c.Y - (size * 0.5f), size, size));
            else
                DrawCircle(c, size * 0.5f, color);
        }
    }

    private void DrawUi(SceneObject obj, bool canvasRoot, float parentAlpha)
    {
        if (!obj.ActiveInHierarchy) return;
        // A nested canvas takes its own turn in the draw order.
        if (!canvasRoot && obj.GetComponent<UiCanvas>() is { IsActiveAndEnabled: true }) return;
        var components = obj.Components;
        var alpha = parentAlpha;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is OpacityGroup group && group.IsActiveAndEnabled) alpha *= group.Alpha;
        // A fully transparent group hides its whole subtree.
        if (alpha <= 0f) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
            var rect = g.Rect;
            if (rect is null) continue;
            if (g is UiImage image) DrawImage(image, rect, alpha);
            else if (g is UiText t) DrawUiText(t, rect, alpha);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) DrawUi(children[i], false, alpha);
    }

    private void DrawImage(UiImage image, UiRect rect, float alpha)
    {
        var dest = CanvasToTarget(rect.CanvasRect);
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var color = RaylibColors.From(image.Color, alpha);
        if (color.A == 0) return;
        if (image.Sprite is null)
        {
            if (signing)
            {
                Record(color, dest);
            }
            else if (Take())
            {
                text.RestoreBlend();
                Raylib.DrawRectangleRec(dest, color);
            }
            return;
        }
        var texture = Texture(image.Sprite);
        if (image.PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            var fit = MathF.Min(dest.Width / texture.Width, dest.Height / texture.Height);
            var w = texture.Width * fit;
            var h = texture.Height * fit;
            dest = new Rectangle(dest.X + ((dest.Width - w) * 0.5f), dest.Y + ((dest.Height - h) * 0.5f), w, h);
        }
        Quad(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), dest, Vector2.Zero, 0f, color);
    }

    private void DrawUiText(UiText t, UiRect rect, float alpha)
    {
        var drawn = rect.CanvasRect;
        var layoutRect = rect.LayoutRect;
        // A scaled rectangle scales its text with it.
        var scale = layoutRect.Height != 0f ? MathF.Abs(drawn.Height / layoutRect.Height) : 1f;
        var box = CanvasToTarget(drawn);
        var pixelSize = t.FontSize * scale * map.CanvasScale.Y;
        var wrap = t.Wrap ? box.Width : 0f;
        var grow = t.FollowsTextScale ? t.World.Ui.TextScale : 1f;
        if (grow > 1f) pixelSize = fit.Size(t, t.FitSpans, box.Width, box.Height, pixelSize, pixelSize * grow, t.Wrap);
        DrawText(t, t.Spans, box, pixelSize, wrap, t.Alignment, RaylibColors.From(t.Color, alpha), RaylibColors.From(t.Outline, alpha));
    }
}
