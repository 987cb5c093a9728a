/*
 * Card tags; CardKind derives IsCoin and IsEnemy from two of them.
 */
namespace Ninefold.Cards;

public enum CardTags
{
    Coin = 0,
    Valluable = 1,
    Enemy = 2,
}
