using System.Numerics;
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
public sealed class SceneRenderer
{
    private readonly Func<string, Texture2D> textures;
    private readonly TextDrawer text;
    private DrawItem[] items = new DrawItem[64];
    private int itemCount;

    // This frame's maps: world units and canvas units to picture pixels (y down).
    private Vector2 cameraPosition;
    private Vector2 pixelsPerUnit;
    private Vector2 targetCenter;
    private Vector2 canvasOrigin;
    private Vector2 canvasScale;

    public SceneRenderer(Func<string, Texture2D> textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    public TextDrawer Text => text;

    /// <summary>Draws <paramref name="world"/> into the bound target laid out by <paramref name="layout"/>.</summary>
    public void Draw(World world, in PictureLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = Camera.Main(world);
        Raylib.ClearBackground(RaylibColors.From(camera?.Background ?? new Engine.Graphics.Color(0.08f, 0.07f, 0.1f)));
        if (camera is not null)
        {
            var view = camera.ViewSize;
            var p = camera.SceneObject.Position;
            cameraPosition = new Vector2(p.X, p.Y);
            pixelsPerUnit = new Vector2(layout.TargetWidth / view.X, layout.TargetHeight / view.Y);
            targetCenter = new Vector2(layout.TargetWidth * 0.5f, layout.TargetHeight * 0.5f);
            DrawWorld(world);
        }

        var canvas = world.Ui.CanvasScreenRect;
        var s = world.Ui.CanvasScale;
        var k = layout.TargetPerScreen;
        canvasOrigin = layout.ScreenToTarget(new Vector2(canvas.X, canvas.Y));
        canvasScale = new Vector2(s * k.X, s * k.Y);
        var canvases = world.Ui.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++) DrawUi(canvases[i].SceneObject, true);
    }

    public Vector2 WorldToTarget(Vector3 world) =>
        new(targetCenter.X + ((world.X - cameraPosition.X) * pixelsPerUnit.X), targetCenter.Y - ((world.Y - cameraPosition.Y) * pixelsPerUnit.Y));

    /// <summary>A canvas rectangle (y up) as a picture rectangle (y down).</summary>
    public Rectangle CanvasToTarget(Rect r)
    {
        var x0 = canvasOrigin.X + (r.X * canvasScale.X);
        var x1 = canvasOrigin.X + (r.XMax * canvasScale.X);
        var y0 = canvasOrigin.Y - (r.YMax * canvasScale.Y);
        var y1 = canvasOrigin.Y - (r.Y * canvasScale.Y);
        return new Rectangle(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    private void DrawWorld(World world)
    {
        itemCount = 0;
        var persistent = world.Scenes.PersistentScene.RootObjects;
        for (var i = 0; i < persistent.Count; i++) Collect(persistent[i]);
        var active = world.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < active.Count; i++) Collect(active[i]);
        SortItems();
        for (var i = 0; i < itemCount; i++)
        {
            var r = items[i].Renderer;
            var alpha = OpacityGroup.EffectiveAlpha(r.SceneObject);
            if (alpha <= 0f) continue;
            switch (r)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, alpha);
                    break;
                case TextRenderer t:
                    DrawWorldText(t, alpha);
                    break;
                case ParticleEffect effect:
                    DrawParticles(effect, alpha);
                    break;
            }
        }
        Array.Clear(items, 0, itemCount);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.IsActiveAndEnabled) continue;
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            items[itemCount] = new DrawItem(r, itemCount);
            itemCount++;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // Insertion sort: stable, allocation-free, and linear for the usual already-sorted frame.
    private void SortItems()
    {
        for (var i = 1; i < itemCount; i++)
        {
            var item = items[i];
            var order = item.Renderer.SortingOrder;
            var j = i - 1;
            while (j >= 0 && items[j].Renderer.SortingOrder > order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private void DrawSprite(SpriteRenderer sprite, float alpha)
    {
        if (sprite.Sprite is null) return;
        var obj = sprite.SceneObject;
        var scale = obj.LossyScale;
        var w = sprite.Size.X * scale.X * pixelsPerUnit.X;
        var h = sprite.Size.Y * scale.Y * pixelsPerUnit.Y;
        if (w == 0f || h == 0f) return;
        var texture = textures(sprite.Sprite);
        var flipX = sprite.FlipX ^ (w < 0f);
        var flipY = h < 0f;
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        var center = WorldToTarget(obj.Position);
        var source = new Rectangle(0f, 0f, flipX ? -texture.Width : texture.Width, flipY ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(center.X, center.Y, w, h), new Vector2(w * 0.5f, h * 0.5f),
            -obj.Rotation.Z, RaylibColors.From(sprite.Color, alpha));
    }

    private void DrawWorldText(TextRenderer t, float alpha)
    {
        var obj = t.SceneObject;
        var scale = obj.LossyScale;
        var pixelSize = t.FontSize * MathF.Abs(scale.Y) * pixelsPerUnit.Y;
        var wrap = t.MaxWidth * MathF.Abs(scale.X) * pixelsPerUnit.X;
        var center = WorldToTarget(obj.Position);
        var rotation = obj.Rotation.Z;
        // Aligned around the object's point in its own rotated frame.
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        if (rotation != 0f) Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
        text.Draw(t, t.Spans, new Rectangle(0f, 0f, 0f, 0f), pixelSize, wrap, t.Alignment, RaylibColors.From(t.Color, alpha),
            RaylibColors.From(t.Outline, alpha));
        Rlgl.PopMatrix();
    }

    private void DrawParticles(ParticleEffect effect, float alpha)
    {
        var particles = effect.Particles;
        if (particles.Length == 0) return;
        var hasTexture = effect.Sprite is not null;
        var texture = hasTexture ? textures(effect.Sprite!) : default;
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = effect.SizeOf(p) * pixelsPerUnit.Y;
            if (size <= 0.25f) continue;
            var color = RaylibColors.From(effect.ColorOf(p), alpha);
            if (color.A == 0) continue;
            var c = WorldToTarget(p.Position);
            if (hasTexture)
                Raylib.DrawTexturePro(texture, source, new Rectangle(c.X, c.Y, size, size), new Vector2(size * 0.5f, size * 0.5f), -p.Rotation, color);
            else
                Raylib.DrawCircleV(c, size * 0.5f, color);
        }
    }

    private void DrawUi(SceneObject obj, bool canvasRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        // A nested canvas takes its own turn in the draw order.
        if (!canvasRoot && obj.GetComponent<UiCanvas>() is { IsActiveAndEnabled: true }) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
            var rect = g.Rect;
            if (rect is null) continue;
            var alpha = OpacityGroup.EffectiveAlpha(obj);
            if (alpha <= 0f) continue;
            if (g is UiImage image) DrawImage(image, rect, alpha);
            else if (g is UiText t) DrawUiText(t, rect, alpha);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) DrawUi(children[i], false);
    }

    private void DrawImage(UiImage image, UiRect rect, float alpha)
    {
        var dest = CanvasToTarget(rect.CanvasRect);
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var color = RaylibColors.From(image.Color, alpha);
        if (color.A == 0) return;
        if (image.Sprite is null)
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        var texture = textures(image.Sprite);
        if (image.PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            var fit = MathF.Min(dest.Width / texture.Width, dest.Height / texture.Height);
            var w = texture.Width * fit;
            var h = texture.Height * fit;
            dest = new Rectangle(dest.X + ((dest.Width - w) * 0.5f), dest.Y + ((dest.Height - h) * 0.5f), w, h);
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), dest, Vector2.Zero, 0f, color);
    }

    private void DrawUiText(UiText t, UiRect rect, float alpha)
    {
        var drawn = rect.CanvasRect;
        var layoutRect = rect.LayoutRect;
        // A scaled rectangle scales its text with it.
        var scale = layoutRect.Height != 0f ? MathF.Abs(drawn.Height / layoutRect.Height) : 1f;
        var box = CanvasToTarget(drawn);
        var pixelSize = t.FontSize * scale * canvasScale.Y;
        var wrap = t.Wrap ? box.Width : 0f;
        text.Draw(t, t.Spans, box, pixelSize, wrap, t.Alignment, RaylibColors.From(t.Color, alpha), RaylibColors.From(t.Outline, alpha));
    }
}
