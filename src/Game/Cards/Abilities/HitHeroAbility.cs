using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>A trap that takes a fixed amount or its own life from the hero (no death is dispatched) and stays put.</summary>
public sealed class HitHeroAbility(EventMask events, int fixedValue, ComposedClip? audio, ComposedEffect? sourceEffect, ComposedEffect? targetEffect) : ActionAbility(events)
{
    public int FixedValue { get; } = fixedValue;

    public override string TypeName => "HitHeroBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var value = FixedValue > 0 ? FixedValue : card.Life;
        var hero = rules.Hero!;
        rules.Hurt(hero, hero.Life - value);
        rules.Sound(audio);
        if (value < 1) return;
        rules.Effect(sourceEffect, card);
        rules.Effect(targetEffect, hero);
    }
}
