using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places a UI object on the 1080 × 1920 reference canvas (origin bottom left, y up), relative to the
/// nearest parent <see cref="UiRect"/> or to the whole canvas. Anchors are fractions of the parent's rectangle;
/// <see cref="SizeDelta"/> is added to the anchored box; the object's local scale applies around the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public static readonly Rect CanvasBounds = new(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>Anchors the rectangle to fill its parent, inset by nothing.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Centres a fixed-size rectangle on a point of the parent given as anchor fractions.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    public UiRect? ParentRect => SceneObject.Parent?.GetComponentInParent<UiRect>();

    /// <summary>The rectangle before any scale is applied.</summary>
    public Rect LayoutRect
    {
        get
        {
            var parent = ParentRect?.LayoutRect ?? CanvasBounds;
            var min = new Vector2(parent.X + (AnchorMin.X * parent.Width), parent.Y + (AnchorMin.Y * parent.Height));
            var max = new Vector2(parent.X + (AnchorMax.X * parent.Width), parent.Y + (AnchorMax.Y * parent.Height));
            var size = max - min + SizeDelta;
            var pivotPoint = min + ((max - min) * Pivot) + AnchoredPosition;
            return new Rect(pivotPoint.X - (size.X * Pivot.X), pivotPoint.Y - (size.Y * Pivot.Y), size.X, size.Y);
        }
    }

    /// <summary>The rectangle as drawn, with this object's and its UI parents' scales applied.</summary>
    public Rect CanvasRect
    {
        get
        {
            var r = LayoutRect;
            for (var u = this; u is not null; u = u.ParentRect)
            {
                var layout = u == this ? r : u.LayoutRect;
                var pivot = new Vector2(layout.X + (layout.Width * u.Pivot.X), layout.Y + (layout.Height * u.Pivot.Y));
                var s = u.SceneObject.LocalScale;
                r = new Rect(pivot.X + ((r.X - pivot.X) * s.X), pivot.Y + ((r.Y - pivot.Y) * s.Y), r.Width * s.X, r.Height * s.Y);
            }
            return r;
        }
    }
}
