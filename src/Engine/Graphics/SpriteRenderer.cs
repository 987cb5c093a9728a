using System.Numerics;

namespace Engine.Graphics;

/// <summary>A picture drawn centred on its object, <see cref="Size"/> world units across before scaling.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Key of the picture in the asset store; none draws nothing.</summary>
    public string? Sprite { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
}
