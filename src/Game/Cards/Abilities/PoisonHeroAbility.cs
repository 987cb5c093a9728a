/*
 * Plays the turns of a poison effect set up by OverTimeAbility.Act, spending PerTurn from the
 * buffer's Total each turn. Damage is capped so that it leaves the card at least one life.
 */
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Poison: from the turn after it is applied, a little damage each turn, never the hero's last point of life.</summary>
public sealed class PoisonHeroAbility(EventMask events, int fixedTotal, int perTurn, bool ignoreFirstTurn, ComposedClip? audio, string effectName, ComposedEffect? effect)
    : OverTimeAbility(events, fixedTotal, perTurn, ignoreFirstTurn, audio, effectName, effect)
{
    public override string TypeName => "PoisonHeroBehavior";

    public override bool Heals => false;

    public override void Turn(IPlayActions rules, PlayCard card, PlayBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Expired) return;
        if (buffer.IgnoreFirstTurn)
        {
            buffer.IgnoreFirstTurn = false;
            return;
        }
        var damage = Math.Min(buffer.Total, buffer.PerTurn);
        // At 3 life a hit of 5 becomes 2; at 1 life it becomes 0, which ends the poison below.
        if (card.Life - damage <= 0) damage = card.Life - 1;
        if (damage >= 1)
        {
            rules.ApplyDamage(card, damage);
            rules.Sound(buffer.Source.Audio);
            rules.Effect(buffer.Source.Effect, card);
            // The full PerTurn is spent even when the hit was capped, so the cap does not lengthen
            // the poison.
            buffer.Total -= buffer.PerTurn;
            if (buffer.Total <= 0) rules.Expire(card, buffer);
        }
        else
        {
            buffer.Total -= buffer.PerTurn;
            if (damage == 0 || buffer.Total <= 0) rules.Expire(card, buffer);
        }
    }
}
