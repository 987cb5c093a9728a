using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>How the hero interacts with a card at all: it touches whatever lies within reach.</summary>
public sealed class FistAttackBehavior : Behavior
{
    public int maxDistance = 1;
    public bool allowDiagonal;
    public ComposedClip? audio;
    public ComposedEffect? effect;

    public override bool CanAttack(CardObject target) => AttackReach.Within(cardObject, target, maxDistance, allowDiagonal);

    public override void OnAttack(CardObject target)
    {
        PlayAudio(audio);
        PlayEffect(effect, target.SceneObject.Position);
        target.behaviors.OnTouched(cardObject);
    }
}
