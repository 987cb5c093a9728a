/*
 * Strikes a damageable target within reach of the weapon's carrier, and the target's reply in
 * OnDamaged wears the weapon's life down.
 */
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>A carried weapon that hits damageable cards within reach with its own life as the damage.</summary>
public sealed class MeleeAttackBehavior : Behavior
{
    /// <summary>
    /// At 1 this covers the four adjacent cells, or all eight around the carrier when allowDiagonal
    /// is set.
    /// </summary>
    public int maxDistance { get; set; } = 1;
    public bool allowDiagonal { get; set; }
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public bool InDistance(CardObject target) => AttackReach.Within(cardObject, target, maxDistance, allowDiagonal);

    public override bool CanAttack(CardObject target) => InDistance(target) && target.HasComponent<DamageableBehavior>();

    public override void OnAttack(CardObject target)
    {
        var card = cardObject;
        var damage = DamageInfo.HitDamage(card.life);
        card.owner?.animator.MoveInAndBack(target.GetNextWorldPosition());
        PlayAudio(audio);
        PlayEffect(effect, target.SceneObject.Position);
        // Comes last because the hit may replace the target, whose position the animation and
        // effect above still need.
        target.behaviors.OnDamaged(card, damage);
    }
}
