using Engine.Physics;
using Engine.Scenes;

namespace Ninefold.Cards;

/// <summary>The game scene's card look: a long-press input, a picking box of the card's size and the card's picture.</summary>
public sealed class CardLook : ICardLook
{
    public void AddInput(SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.AddComponent<CardInteractable>();
    }

    public void Build(SceneObject card, CardObject state, CardDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.AddComponent<BoxCollider2D>().Size = CardView.Size;
        CardView.Build(card, state, definition);
    }
}
