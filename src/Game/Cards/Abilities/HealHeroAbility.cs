using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Heals the hero by a fixed amount or by the card's own life, up to the hero's maximum.</summary>
public sealed class HealHeroAbility(EventMask events, int fixedValue, ComposedClip? audio, ComposedEffect? sourceEffect, ComposedEffect? targetEffect) : ActionAbility(events)
{
    public int FixedValue { get; } = fixedValue;

    public override string TypeName => "HealHeroBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var value = FixedValue > 0 ? FixedValue : card.Life;
        var hero = rules.Hero!;
        rules.Heal(hero, hero.Life + value);
        rules.Sound(audio);
        rules.Effect(sourceEffect, card);
        rules.Effect(targetEffect, hero);
    }
}
