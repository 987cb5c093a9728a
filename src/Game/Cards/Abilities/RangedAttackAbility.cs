using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>A carried one-shot weapon that hits any damageable card on the board and is spent by the shot.</summary>
public sealed class RangedAttackAbility(ComposedClip? audio, ComposedEffect? sourceEffect, ComposedEffect? trailEffect, ComposedEffect? targetEffect) : Ability
{
    public override string TypeName => "RangedAttackBehavior";

    public override bool CanAttack(IPlayActions rules, PlayCard card, PlayCard target) => target.Kind.IsDamageable;

    public override void OnAttack(IPlayActions rules, PlayCard card, PlayCard target)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var damage = card.Life;
        rules.SetLife(card, 0);
        var origin = card.Owner ?? card;
        rules.Sound(audio);
        rules.Effect(sourceEffect, origin);
        rules.Effect(targetEffect, target);
        rules.Trail(trailEffect, origin, target);
        rules.Damaged(target, card, damage);
    }
}
