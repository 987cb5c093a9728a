using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>How the hero interacts with a card at all: it touches whatever lies within reach.</summary>
public sealed class FistAttackBehavior : Behavior
{
    public int maxDistance { get; set; } = 1;
    public bool allowDiagonal { get; set; }
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override bool CanAttack(CardObject target) => AttackReach.Within(cardObject, target, maxDistance, allowDiagonal);

    public override void OnAttack(CardObject target)
    {
        PlayAudio(audio);
        PlayEffect(effect, target.SceneObject.Position);
        target.behaviors.OnTouched(cardObject);
    }
}
