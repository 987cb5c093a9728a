using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>
/// A card the hero trades places with instead of fighting or collecting it. Each swap wears it down by one point of
/// life; at 0 it breaks and leaves the cell the hero came from, which the move then refills. A swap empties no
/// cell, so without the wear a board whose only safe tap is the swap card could be swapped back and forth forever.
/// </summary>
public sealed class SwappableBehavior : Behavior
{
    public override void OnTouched(CardObject source)
    {
        var card = cardObject;
        boardManager!.SwapCards(source, card);
        card.life = Math.Max(card.life - 1, 0);
        if (card.life <= 0) boardManager.RemoveCard(card);
    }
}
