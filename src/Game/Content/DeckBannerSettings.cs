using System.Numerics;
using Engine.Animation;

namespace Ninefold.Content;

/// <summary>
/// The banner that names a deck when it starts (the level-up slide): it crosses the screen from
/// <see cref="from"/> to <see cref="to"/> (world units) in <see cref="duration"/> seconds after <see cref="delay"/>,
/// and the easing curve decides where it lingers (the default holds it over the board in the middle third).
/// </summary>
public sealed class DeckBannerSettings
{
    public bool enabled = true;
    public Vector3 from = new(-12f, -1f, 0f);
    public Vector3 to = new(12f, -1f, 0f);
    public float duration = 3.6f;
    public float delay = 0.3f;
    public Curve? easing = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.5f), new Keyframe(0.8f, 0.5f), new Keyframe(1f, 1f));
    public Vector2 size = new(10f, 3.2f);
    public float titleSize = 0.62f;
    public float descriptionSize = 0.36f;
}
