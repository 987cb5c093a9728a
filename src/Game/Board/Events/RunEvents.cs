namespace Ninefold.Board.Events;

/// <summary>The run's coins changed by <paramref name="Amount"/> to <paramref name="Coins"/>.</summary>
public sealed record CoinsChanged(int Amount, int Coins) : PlayEvent;

/// <summary>A goal of the current deck moved on: its count, its target and whether it is met.</summary>
public sealed record GoalProgressed(int Goal, int Progress, int Target, bool Met) : PlayEvent;

/// <summary>The hero gained one maximum life and was healed.</summary>
public sealed record HeroLevelledUp(int Hero, int MaxLife) : PlayEvent;

/// <summary>The deck's goals were all met; <paramref name="Played"/> is false when a debug control skipped it.</summary>
public sealed record DeckWon(int Deck, bool Played) : PlayEvent;

/// <summary>The next deck began on the same board.</summary>
public sealed record DeckStarted(int Deck, bool Played) : PlayEvent;

/// <summary>The last deck was won.</summary>
public sealed record RunWon(bool Played) : PlayEvent;

/// <summary>The hero died (or a debug control gave the run up).</summary>
public sealed record RunLost(bool Played) : PlayEvent;

/// <summary>The move ended and the round counter went up.</summary>
public sealed record RoundEnded(int Round) : PlayEvent;

/// <summary>A new run was dealt from <paramref name="Seed"/>.</summary>
public sealed record RunDealt(int Seed) : PlayEvent;
