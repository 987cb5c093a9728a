using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>A one-shot card (a scroll) that strikes a random enemy on the board and is used up.</summary>
public sealed class AttackRandomEnemyAbility(EventMask events, float chance, bool fixedValue, int minValue, int maxValue, ComposedClip? audio,
    ComposedEffect? sourceEffect, ComposedEffect? trailEffect, ComposedEffect? targetEffect) : ActionAbility(events)
{
    public override string TypeName => "AttackRandomEnemyBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (!RandomEnemy.TryRoll(rules, chance, fixedValue, minValue, maxValue, card, out var value)) return;
        var victim = RandomEnemy.Pick(rules, woundedOnly: false);
        if (victim is not null)
        {
            rules.Damaged(victim, card, value);
            rules.Sound(audio);
            rules.Effect(sourceEffect, card);
            rules.Effect(targetEffect, victim);
            rules.Trail(trailEffect, card, victim);
        }
        else
        {
            rules.Sound(audio);
            rules.Effect(sourceEffect, card);
        }
        // The card may have struck itself and been replaced by its reward already.
        if (card.Cell >= 0 && rules.CardAt(card.Cell) == card) rules.RemoveCard(card);
    }
}
