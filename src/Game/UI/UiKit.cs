using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI;

/// <summary>Small builders for the game's UI: canvases, placed rectangles, pictures, labels and art buttons.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#4a2e1f");
    public static readonly Color Cream = Color.FromHex("#fff4dc");
    public static readonly Color Outline = Color.FromHex("#2a1a22");
    public static readonly Color Accent = Color.FromHex("#8c2f1c");

    /// <summary>Wide button art: 360 × 120, label face between y 16 and 96 from the top.</summary>
    public static readonly Vector2 ButtonArt = new(360f, 120f);

    public static SceneObject Canvas(World world, string name, int sortOrder)
    {
        var obj = new SceneObject(world, name);
        obj.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A child rectangle of <paramref name="size"/> centred on <paramref name="anchor"/> of its parent, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = new SceneObject(parent.World, name, parent);
        obj.AddComponent<UiRect>().Place(anchor, size, offset);
        return obj;
    }

    /// <summary>A child rectangle placed by its centre, measured from the parent's top-left corner, y down (as art is measured).</summary>
    public static SceneObject FromTopLeft(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(parent.World, name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(centre.X, -centre.Y);
        return obj;
    }

    public static SceneObject Stretch(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.World, name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    public static UiImage Image(SceneObject obj, string? sprite, bool preserveAspect = false)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    public static UiText Text(SceneObject obj, string text, float fontSize, Color color, TextAlign alignment = TextAlign.Center, Color? outline = null)
    {
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Outline = outline ?? Color.Clear;
        // Grows with the player's text scale as far as its box allows; layouts that size for the scale turn it off.
        label.FollowsTextScale = true;
        return label;
    }

    /// <summary>A wide art button with a label on its face.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 centreFromTop, float width, Action onClick)
    {
        var scale = width / ButtonArt.X;
        var obj = FromTopLeft(parent, name, centreFromTop, ButtonArt * scale);
        Image(obj, "button");
        var button = obj.AddComponent<UiButton>();
        button.Clicked += onClick;
        // The face is the art's band between 16 and 96 of 120.
        var face = FromTopLeft(obj, "Label", new Vector2(ButtonArt.X * scale / 2f, 56f * scale), new Vector2(324f * scale, 80f * scale));
        Text(face, label, 40f * scale, Cream, TextAlign.Center, Outline);
        return button;
    }

    /// <summary>
    /// A wide art button whose size and label size are set by <see cref="PlaceButton"/> (a layout that follows the
    /// text scale places it again when the scale changes).
    /// </summary>
    public static UiButton TextButton(SceneObject parent, string name, string label, Action onClick)
    {
        var obj = FromTopLeft(parent, name, Vector2.Zero, ButtonArt);
        Image(obj, "button");
        var button = obj.AddComponent<UiButton>();
        button.Clicked += onClick;
        var face = FromTopLeft(obj, "Label", Vector2.Zero, ButtonArt);
        Text(face, label, 40f, Cream, TextAlign.Center, Outline).FollowsTextScale = false;
        return button;
    }

    /// <summary>Places a <see cref="TextButton"/>: its centre from the parent's top-left, its size, its label's size.</summary>
    public static void PlaceButton(UiButton button, Vector2 centreFromTop, Vector2 size, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rect = button.SceneObject.GetComponent<UiRect>()!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(centreFromTop.X, -centreFromTop.Y);
        // The face is the art's band between 16 and 96 of 120, inset a little from the rounded ends.
        var face = button.SceneObject.Children[0];
        var faceRect = face.GetComponent<UiRect>()!;
        faceRect.SizeDelta = new Vector2(size.X * 0.86f, size.Y * 80f / 120f);
        faceRect.AnchoredPosition = new Vector2(size.X / 2f, -size.Y * 56f / 120f);
        face.GetComponent<UiText>()!.FontSize = fontSize;
    }

    /// <summary>Lines that <paramref name="text"/> needs at <paramref name="fontSize"/> within <paramref name="width"/> (estimated as <see cref="FitFont"/> does).</summary>
    public static int LinesFor(string text, float fontSize, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        var needed = EstimateWidth(text, fontSize);
        return width <= 0f ? 1 : Math.Max(1, (int)MathF.Ceiling(needed / width));
    }

    /// <summary>The estimated width of one line of <paramref name="text"/> in the bold UI font.</summary>
    public static float EstimateWidth(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length * 0.56f * fontSize;
    }

    /// <summary>A font size at which <paramref name="text"/> stays within <paramref name="width"/> on one line.</summary>
    public static float FitFont(string text, float fontSize, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The bold UI font averages a little over half its size per character.
        var needed = text.Length * 0.56f * fontSize;
        return needed <= width || needed <= 0f ? fontSize : MathF.Max(fontSize * 0.5f, fontSize * width / needed);
    }
}
