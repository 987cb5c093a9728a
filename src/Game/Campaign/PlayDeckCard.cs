using Ninefold.Cards;

namespace Ninefold.Campaign;

/// <summary>One entry of a deck as the play model draws it: the kind, its side, its life and its draw limits.</summary>
public sealed record PlayDeckCard
{
    public required CardKind Kind { get; init; }
    public CardAlignment Alignment { get; init; }
    public bool Enabled { get; init; } = true;
    public bool Special { get; init; }
    public bool ExcludeOnRandomPick { get; init; }
    public float Weight { get; init; } = 1f;
    public int Life { get; init; }
    public float LifeMultiplier { get; init; } = 1f;
    public int MinRound { get; init; }
    public int MaxRound { get; init; } = -1;
    public int MaxInDeck { get; init; } = -1;
    public int MaxInBoard { get; init; } = -1;
}
