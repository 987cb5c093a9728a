/*
 * A card's side, copied from its CardDefinition into CardObject and CardKind.
 */
namespace Ninefold.Cards;

public enum CardAlignment
{
    Good = 0,
    Bad = 1,
    Neutral = 2,
}
