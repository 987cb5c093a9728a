using System.Numerics;
using Engine.Graphics;

namespace Ninefold.Content;

/// <summary>The authored settings of one particle burst of <c>effects/effects.json</c>; world units and seconds.</summary>
public sealed class EffectDefinition
{
    public string? sprite;
    public Color color = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    public int burst = 12;
    public Vector2 speed = new(1f, 3f);
    public Vector2 lifetime = new(0.3f, 0.6f);
    public Vector2 size = new(0.2f, 0.4f);
    public float endSize = 0.5f;
    public float spread = 360f;
    public Vector2 gravity;
    public int sortingOrder = 20;
}
