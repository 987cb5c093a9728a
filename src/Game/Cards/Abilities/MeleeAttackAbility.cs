/*
 * Lets a carried card strike a damageable target within reach of its carrier, passing its own life
 * as the damage. The weapon is also the source of the damage event, so a target with
 * DamageableAbility wears it down: 5 against 3 leaves 2.
 */
using Ninefold.Board.Events;
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>A carried weapon that hits damageable cards within reach, its own life being the damage.</summary>
public sealed class MeleeAttackAbility(int maxDistance, bool allowDiagonal, ComposedClip? audio, ComposedEffect? effect) : Ability
{
    public override string TypeName => "MeleeAttackBehavior";

    public override bool CanAttack(IPlayActions rules, PlayCard card, PlayCard target) =>
        Reach.Within(card, target, maxDistance, allowDiagonal) && target.Kind.IsDamageable;

    public override void OnAttack(IPlayActions rules, PlayCard card, PlayCard target)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var damage = card.Life;
        // The lunge is shown by the carrier, so a card without an owner emits none.
        if (rules.Recording && card.Owner is { } holder) rules.Emit(new CardLunged(holder.Id, holder.Coord, target.Coord));
        rules.Sound(audio);
        rules.Effect(effect, target);
        rules.Damaged(target, card, damage);
    }
}
