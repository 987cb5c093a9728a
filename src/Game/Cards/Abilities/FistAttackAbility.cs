using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>How the hero acts on a card at all: it touches whatever lies within reach.</summary>
public sealed class FistAttackAbility(int maxDistance, bool allowDiagonal, ComposedClip? audio, ComposedEffect? effect) : Ability
{
    public override string TypeName => "FistAttackBehavior";

    public override bool CanAttack(IPlayActions rules, PlayCard card, PlayCard target) => Reach.Within(card, target, maxDistance, allowDiagonal);

    public override void OnAttack(IPlayActions rules, PlayCard card, PlayCard target)
    {
        ArgumentNullException.ThrowIfNull(rules);
        rules.Sound(audio);
        rules.Effect(effect, target);
        rules.Touched(target, card);
    }
}
