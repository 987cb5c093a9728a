using Engine.Animation;

namespace Ninefold.Campaign;

/// <summary>A deck as the play model uses it: its entries, the draw's balance, the life scaling and its goals.</summary>
public sealed class PlayDeck
{
    public PlayDeck(int index, DeckDefinition definition, PlayDeckCard[] cards, PlayGoal[] goals)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(goals);
        Index = index;
        Definition = definition;
        this.cards = cards;
        this.goals = goals;
        GoodPercentage = definition.goodPercentage;
        MinGoodCards = definition.minGoodCards;
        MinBadCards = definition.minBadCards;
        MaxRoundReference = definition.maxRoundReference;
        LevelLifeMultiplier = definition.levelLifeMultiplier;
        LevelLifeScaling = definition.levelLifeScalingFunction;
    }

    public int Index { get; }

    /// <summary>The authored deck, for whoever shows it (title, dialogs, goal texts).</summary>
    public DeckDefinition Definition { get; }

    private readonly PlayDeckCard[] cards;
    private readonly PlayGoal[] goals;

    public IReadOnlyList<PlayDeckCard> Cards => cards;

    public IReadOnlyList<PlayGoal> Goals => goals;

    /// <summary>The entries, for loops that must not allocate an enumerator.</summary>
    public ReadOnlySpan<PlayDeckCard> CardSpan => cards;

    public ReadOnlySpan<PlayGoal> GoalSpan => goals;

    public float GoodPercentage { get; }

    public int MinGoodCards { get; }

    public int MinBadCards { get; }

    public int MaxRoundReference { get; }

    public float LevelLifeMultiplier { get; }

    public Curve? LevelLifeScaling { get; }

    /// <summary>A deck entry's life grown with the deck's progress (see <see cref="LifeScaling"/>).</summary>
    public int ScaledLife(int round, PlayDeckCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return LifeScaling.Of(MaxRoundReference, LevelLifeMultiplier, LevelLifeScaling, round, card.Life, card.LifeMultiplier);
    }
}
