/*
 * Plays the turns of a healing effect whose amounts were set on the buffer by OverTimeAbility.Act.
 * Each Turn spends PerTurn from the buffer's Total, and the effect expires when that runs out or
 * the card is at full life.
 */
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Healing over time: from the turn after it is applied, a little life each turn until healed or spent.</summary>
public sealed class HealHeroOverTimeAbility(EventMask events, int fixedTotal, int perTurn, bool ignoreFirstTurn, ComposedClip? audio, string effectName, ComposedEffect? effect)
    : OverTimeAbility(events, fixedTotal, perTurn, ignoreFirstTurn, audio, effectName, effect)
{
    public override string TypeName => "HealHeroOverTimeBehavior";

    public override bool Heals => true;

    public override void Turn(IPlayActions rules, PlayCard card, PlayBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Expired) return;
        // A card at zero life is not revived; its effect just ends.
        if (card.Life == 0)
        {
            rules.Expire(card, buffer);
            return;
        }
        if (buffer.IgnoreFirstTurn)
        {
            buffer.IgnoreFirstTurn = false;
            return;
        }
        // The last portion is cut to what remains: a Total of 5 at 2 per turn heals 2, 2 and 1.
        var heal = Math.Min(buffer.Total, buffer.PerTurn);
        var source = buffer.Source;
        if (heal >= 1)
        {
            rules.ApplyHeal(card, heal);
            rules.Sound(source.Audio);
            rules.Effect(source.Effect, card);
        }
        buffer.Total -= buffer.PerTurn;
        // Reaching full life ends the effect early, and any Total left is lost.
        if (!(card.Life < card.MaxLife && buffer.Total > 0)) rules.Expire(card, buffer);
    }
}
