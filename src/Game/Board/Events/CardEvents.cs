using Ninefold.Cards;

namespace Ninefold.Board.Events;

/// <summary>A card came onto the board: drawn, dealt, or left behind by another (coins, a diamond, an empty slot).</summary>
public sealed record CardSpawned(int Card, CardKind Kind, Coord Cell, int Life, int MaxLife, bool Special, bool Dealt) : PlayEvent;

/// <summary>A card slid from one cell into an empty one.</summary>
public sealed record CardMoved(int Card, Coord From, Coord To) : PlayEvent;

/// <summary>Two cards traded cells.</summary>
public sealed record CardsSwapped(int First, Coord FirstTo, int Second, Coord SecondTo) : PlayEvent;

/// <summary>The hero acted on a card, bare-handed or with the carried item <paramref name="With"/>.</summary>
public sealed record CardAttacked(int Attacker, int With, int Target, Coord TargetCell) : PlayEvent;

/// <summary>A carrier lunged at a cell with its weapon.</summary>
public sealed record CardLunged(int Card, Coord From, Coord Toward) : PlayEvent;

/// <summary>A card lost life to damage (an attack, a blast, a trap, poison).</summary>
public sealed record CardDamaged(int Card, int Amount, int Life) : PlayEvent;

/// <summary>A card gained life from healing.</summary>
public sealed record CardHealed(int Card, int Amount, int Life) : PlayEvent;

/// <summary>A card's life or maximum changed otherwise (a weapon worn, a trap switching, a thief growing).</summary>
public sealed record CardLifeChanged(int Card, int Life, int MaxLife) : PlayEvent;

/// <summary>A card's death was dispatched (at most once per card).</summary>
public sealed record CardDied(int Card) : PlayEvent;

/// <summary>A card left the board after dying or vanishing; its picture shrinks away from <paramref name="Cell"/>.</summary>
public sealed record CardRemoved(int Card, Coord Cell) : PlayEvent;

/// <summary>An item card left the board into the hero's hand, or was sold.</summary>
public sealed record CardPickedUp(int Card, Coord Cell, bool Sold) : PlayEvent;

/// <summary>A carrier took an item; the item's life shows on the carrier.</summary>
public sealed record ItemEquipped(int Holder, int Item, int ItemLife) : PlayEvent;

/// <summary>A carrier dropped its item (spent, or replaced by a better one).</summary>
public sealed record ItemDropped(int Holder, int Item) : PlayEvent;

/// <summary>A status effect was put on a card or restarted on it.</summary>
public sealed record StatusApplied(int Card, bool Healing) : PlayEvent;

/// <summary>A status effect ended.</summary>
public sealed record StatusEnded(int Card, bool Healing) : PlayEvent;

/// <summary>An enemy was killed (the kill counter went up).</summary>
public sealed record EnemyKilled(int Card, CardKind Kind) : PlayEvent;
