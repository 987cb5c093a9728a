using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Board.Events;
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// What an ability may do to the run while it answers a card event: read the board, draw from the run's generator,
/// change life and coins, move cards on and off the board, raise events on other cards, and report cues. The play
/// rules offer it; abilities see nothing else of the rules or the model.
/// </summary>
public interface IPlayActions
{
    /// <summary>Whether events are built; cue and event code checks it before building one.</summary>
    bool Recording { get; }

    GameRandom Random { get; }

    PlayCard? Hero { get; }

    /// <summary>The kinds the rules leave behind: a coin card, and the empty slot.</summary>
    CardKind CoinsKind { get; }

    CardKind EmptyKind { get; }

    /// <summary>The card in a cell (row-major 0..8), or null.</summary>
    PlayCard? CardAt(int cell);

    /// <summary>The cards next to a cell (left, right, up, down; off the board left out, empty cells kept); returns how many.</summary>
    int Neighbours(int cell, PlayCard?[] into);

    void Emit(PlayEvent e);

    bool CanAttack(PlayCard card, PlayCard target);

    void Damaged(PlayCard card, PlayCard source, int damage);

    void Touched(PlayCard card, PlayCard source);

    void Equipped(PlayCard card, PlayCard hero);

    void SetLife(PlayCard card, int value);

    void Heal(PlayCard card, int value);

    void Hurt(PlayCard card, int value);

    void ApplyDamage(PlayCard card, int damage);

    void ApplyHeal(PlayCard card, int heal);

    void AddCoins(int value);

    void EnemyKilled(PlayCard card);

    PlayCard CreateCard(CardKind kind);

    PlayCard DrawCard(CardAlignment? alignment, bool ignoreRandom);

    void RemoveCard(PlayCard card);

    void HideCard(PlayCard card, bool sold);

    void ReplaceCards(PlayCard from, PlayCard to);

    void SwapCards(PlayCard first, PlayCard second);

    void EquipItem(PlayCard holder, PlayCard item);

    void DropItem(PlayCard holder);

    PlayBuffer ApplyBuffer(PlayCard card, OverTimeAbility source);

    void Expire(PlayCard card, PlayBuffer buffer);

    void Sound(ComposedClip? clip);

    void Effect(ComposedEffect? effect, PlayCard at);

    void Trail(ComposedEffect? effect, PlayCard from, PlayCard to);

    void Aimed(ComposedEffect? effect, PlayCard at, PlayCard toward);
}
