using Engine.Effects;
using Engine.Scenes;

namespace Ninefold.Content;

/// <summary>
/// A pooled particle burst named in content. Its duration covers the longest particle life, because whoever
/// plays it (behaviours, the game manager) puts it back in its pool once that duration has passed.
/// </summary>
public sealed class EffectTemplate : ObjectTemplate
{
    public EffectTemplate(string name, EffectDefinition definition)
        : base(name, active: false)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Definition = definition;
    }

    public EffectDefinition Definition { get; }

    protected override void Configure(SceneObject obj)
    {
        var d = Definition;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Sprite = d.sprite;
        effect.Color = d.color;
        effect.EndColor = d.endColor;
        effect.Burst = d.burst;
        effect.MaxParticles = Math.Max(1, d.burst);
        effect.Rate = 0f;
        effect.SpeedRange = d.speed;
        effect.LifetimeRange = d.lifetime;
        effect.SizeRange = d.size;
        effect.EndSizeFactor = d.endSize;
        effect.Spread = d.spread;
        effect.Gravity = d.gravity;
        effect.SortingOrder = d.sortingOrder;
        effect.Duration = d.lifetime.Y;
    }
}
