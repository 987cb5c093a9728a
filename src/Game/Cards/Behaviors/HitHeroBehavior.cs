using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>A card (a trap) that hurts the hero by a fixed amount or by its own life, and stays on the board.</summary>
public sealed class HitHeroBehavior : MultiEventBehavior
{
    public int fixedValue { get; set; }
    public ComposedClip? audio { get; set; }
    public ComposedEffect? sourceEffect { get; set; }
    public ComposedEffect? targetEffect { get; set; }

    public override void Act()
    {
        var card = cardObject;
        var value = fixedValue > 0 ? fixedValue : card.life;
        var hero = gameState!.hero!;
        hero.life -= value;
        PlayAudio(audio);
        if (value < 1) return;
        PlayEffect(sourceEffect, SceneObject.Position);
        PlayEffect(targetEffect, hero.SceneObject.Position);
    }
}
