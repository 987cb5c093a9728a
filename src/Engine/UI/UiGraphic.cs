using Engine.Graphics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>A drawable UI element on a <see cref="UiRect"/>; it can receive pointer hits.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes part in the UI hit test.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect? Rect => SceneObject.GetComponent<UiRect>();
}
