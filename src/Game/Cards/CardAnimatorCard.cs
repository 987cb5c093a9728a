namespace Ninefold.Cards;

/// <summary>The card an animator moves, named from the animator's side.</summary>
public static class CardAnimatorCard
{
    extension(CardAnimator animator)
    {
        public CardObject cardObject =>
            (animator ?? throw new ArgumentNullException(nameof(animator))).SceneObject.GetComponent<CardObject>()
            ?? throw new InvalidOperationException($"'{animator.Name}' moves no card");
    }
}
