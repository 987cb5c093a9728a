using Engine.Scenes;
using Ninefold.Cards;

namespace Ninefold.Campaign;

/// <summary>One entry of a deck: the card to create, under which alignment, and its draw limits.</summary>
public sealed class DeckCard
{
    public ObjectTemplate? template;
    public CardAlignment alignment = CardAlignment.Good;
    public bool enabled = true;
    public bool special;
    public bool playWhenPossible;
    public bool excludeOnRandomPick;
    public float weight = 1f;
    public int life;
    public float lifeMultiplier = 1f;
    public int minRound;
    public int maxRound = -1;
    public int maxInDeck = -1;
    public int maxInBoard = -1;
}
