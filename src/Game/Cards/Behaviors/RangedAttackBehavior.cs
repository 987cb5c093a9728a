/*
 * Fires at a damageable card with no test of distance, passing on the weapon's whole life as
 * damage and leaving the weapon at 0.
 */
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>A carried one-shot weapon that hits any damageable card on the board and is spent by the shot.</summary>
public sealed class RangedAttackBehavior : Behavior
{
    public ComposedClip? audio { get; set; }
    public ComposedEffect? sourceEffect { get; set; }
    public ComposedEffect? trailEffect { get; set; }
    public ComposedEffect? targetEffect { get; set; }

    public override bool CanAttack(CardObject target) => target.HasComponent<DamageableBehavior>();

    public override void OnAttack(CardObject target)
    {
        var card = cardObject;
        // Must be taken before the life is cleared, or the shot would carry 0 damage.
        var damage = DamageInfo.HitDamage(card.life);
        card.life = 0;
        // A carried weapon shoots from its carrier's place, an uncarried one from its own.
        var origin = card.owner ?? card;
        var from = origin.SceneObject.Position;
        var to = target.SceneObject.Position;
        PlayAudio(audio);
        PlayEffect(sourceEffect, from);
        PlayEffect(targetEffect, to);
        PlayTrailEffect(trailEffect, from, to, 0.2f, 0f);
        // The target's OnDamaged cannot bring the weapon's life below 0, so it stays spent.
        target.behaviors.OnDamaged(card, damage);
    }
}
