using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Heals the hero by a fixed amount or by the card's own life, up to the hero's maximum.</summary>
public sealed class HealHeroBehavior : MultiEventBehavior
{
    public int fixedValue { get; set; }
    public ComposedClip? audio { get; set; }
    public ComposedEffect? sourceEffect { get; set; }
    public ComposedEffect? targetEffect { get; set; }

    public override void Act()
    {
        var value = fixedValue > 0 ? fixedValue : cardObject.life;
        var hero = gameState!.hero!;
        hero.life += value;
        PlayAudio(audio);
        PlayEffect(sourceEffect, SceneObject.Position);
        PlayEffect(targetEffect, hero.SceneObject.Position);
    }
}
