using Engine.Graphics;
using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>
/// Mirrors a right-facing sprite when the object turns to look left. Sprites are drawn flat, so a turn about the
/// vertical axis would otherwise not show: a yaw with a negative sine (looking along −x) flips the picture.
/// </summary>
public sealed class FacingSprite : Component
{
    private SpriteRenderer? sprite;

    protected override void Start() => sprite = SceneObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (sprite is null) return;
        sprite.FlipX = MathF.Sin(SceneObject.Rotation.Y * (MathF.PI / 180f)) < -1e-4f;
    }
}
