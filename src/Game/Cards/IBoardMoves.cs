using Ninefold.Board;

namespace Ninefold.Cards;

/// <summary>
/// The board changes a card's behaviour may make; each keeps the board, the card's picture, the graveyard and the
/// pools together. The board manager provides it.
/// </summary>
public interface IBoardMoves
{
    void SpawnCardAt(CardObject card, Coord position, bool animate, bool validate);

    void MoveCardTo(CardObject card, Coord position);

    void SwapCards(CardObject from, CardObject to);

    void RemoveCard(CardObject card);

    void HideCard(CardObject card);

    void ReplaceCards(CardObject from, CardObject to);

    void EquipCard(CardObject card);

    void Unequip();
}
