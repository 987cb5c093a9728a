using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Mends one wounded enemy on the board, chosen at random, by a drawn amount or by the card's own life.</summary>
public sealed class HealRandomEnemyAbility(EventMask events, float chance, bool fixedValue, int minValue, int maxValue, ComposedClip? audio,
    ComposedEffect? sourceEffect, ComposedEffect? trailEffect, ComposedEffect? targetEffect) : ActionAbility(events)
{
    public override string TypeName => "HealRandomEnemyBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (!RandomEnemy.TryRoll(rules, chance, fixedValue, minValue, maxValue, card, out var value)) return;
        var patient = RandomEnemy.Pick(rules, woundedOnly: true);
        if (patient is null) return;
        rules.Heal(patient, patient.Life + value);
        rules.Sound(audio);
        rules.Effect(sourceEffect, card);
        rules.Effect(targetEffect, patient);
        rules.Trail(trailEffect, card, patient);
    }
}
