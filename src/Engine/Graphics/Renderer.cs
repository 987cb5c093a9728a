using Engine.Scenes;

namespace Engine.Graphics;

/// <summary>Something drawn in world space, ordered by <see cref="SortingOrder"/> then by hierarchy order.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Scenery behind the play that rarely changes (a backdrop, fixed recesses). A renderer may keep a leading run
    /// of such draws as a picture of its own and redraw it only when one of them changes.
    /// </summary>
    public bool Backdrop { get; set; }
}
