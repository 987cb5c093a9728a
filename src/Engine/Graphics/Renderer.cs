using Engine.Scenes;

namespace Engine.Graphics;

/// <summary>Something drawn in world space, ordered by <see cref="SortingOrder"/> then by hierarchy order.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
}
