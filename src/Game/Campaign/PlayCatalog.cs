using Engine.Scenes;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;

namespace Ninefold.Campaign;

/// <summary>
/// Everything the play model reads of the content, built once and shared by every model and thread: the card kinds
/// (one per card template), the four kinds the rules make by themselves, and the campaign's decks in order.
/// </summary>
public sealed class PlayCatalog
{
    private readonly Dictionary<ObjectTemplate, CardKind> byTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, CardKind> byName = new(StringComparer.Ordinal);
    private readonly List<CardKind> kinds = [];
    private readonly bool abilitiesRead;

    public PlayCatalog(IEnumerable<CardTemplate> cards, CampaignDefinition campaign, ObjectTemplate hero, ObjectTemplate coins,
        ObjectTemplate diamond, ObjectTemplate empty)
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(campaign);
        foreach (var template in cards) Add(template);
        for (var i = 0; i < kinds.Count; i++) kinds[i].Attach(AbilityFactory.For(kinds[i].Definition, KindOf));
        abilitiesRead = true;
        Hero = KindOf(hero);
        Coins = KindOf(coins);
        Diamond = KindOf(diamond);
        Empty = KindOf(empty);
        var decks = new PlayDeck[campaign.decks.Length];
        for (var i = 0; i < decks.Length; i++) decks[i] = Deck(i, campaign.decks[i]);
        Decks = decks;
        foreach (var deck in decks) MaxDeckCards = Math.Max(MaxDeckCards, deck.Cards.Count);
        var order = new List<int>(kinds.Count);
        foreach (var kind in kinds)
            if (kind.CountIndex == kind.Index) order.Add(kind.Index);
        order.Sort((a, b) => string.CompareOrdinal(kinds[a].Name, kinds[b].Name));
        NameOrder = order;
        Campaign = campaign;
    }

    public IReadOnlyList<CardKind> Kinds => kinds;

    public CardKind Hero { get; }

    public CardKind Coins { get; }

    public CardKind Diamond { get; }

    public CardKind Empty { get; }

    public IReadOnlyList<PlayDeck> Decks { get; }

    /// <summary>The authored campaign, for whoever shows it.</summary>
    public CampaignDefinition Campaign { get; }

    /// <summary>The largest number of entries of any deck.</summary>
    public int MaxDeckCards { get; }

    /// <summary>The counting kinds' indices in ordinal order of their names (the order graveyard counts are hashed in).</summary>
    public IReadOnlyList<int> NameOrder { get; }

    public CardKind KindOf(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (byTemplate.TryGetValue(template, out var kind)) return kind;
        if (template is CardTemplate card) return Add(card);
        throw new ArgumentException($"'{template.Name}' is not a card template", nameof(template));
    }

    public CardKind Kind(string name) =>
        byName.TryGetValue(name, out var kind) ? kind : throw new KeyNotFoundException($"No card kind named '{name}'");

    /// <summary>A scripted deck entry (the lesson's) as the model draws it.</summary>
    public PlayDeckCard Entry(DeckCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return new PlayDeckCard
        {
            Kind = KindOf(card.template ?? throw new ArgumentException("A deck card has no template", nameof(card))),
            Alignment = card.alignment,
            Enabled = card.enabled,
            Special = card.special,
            ExcludeOnRandomPick = card.excludeOnRandomPick,
            Weight = card.weight,
            Life = card.life,
            LifeMultiplier = card.lifeMultiplier,
            MinRound = card.minRound,
            MaxRound = card.maxRound,
            MaxInDeck = card.maxInDeck,
            MaxInBoard = card.maxInBoard,
        };
    }

    private CardKind Add(CardTemplate template)
    {
        if (byTemplate.TryGetValue(template, out var known)) return known;
        var kind = new CardKind(kinds.Count, template.definition);
        kinds.Add(kind);
        byTemplate[template] = kind;
        // Two templates of one name share a graveyard count, as the game counts by name; the first one keeps it.
        if (!byName.TryAdd(kind.Name, kind)) kind.CountIndex = byName[kind.Name].Index;
        // A template first met while abilities are read (named by another card only) gets its abilities at once.
        if (abilitiesRead) kind.Attach(AbilityFactory.For(kind.Definition, KindOf));
        return kind;
    }

    private PlayDeck Deck(int index, DeckDefinition deck)
    {
        var cards = new PlayDeckCard[deck.cards.Count];
        for (var i = 0; i < cards.Length; i++) cards[i] = Entry(deck.cards[i]);
        var goals = new PlayGoal[deck.conditions.Length];
        for (var i = 0; i < goals.Length; i++) goals[i] = Goal(deck.conditions[i]);
        return new PlayDeck(index, deck, cards, goals);
    }

    private PlayGoal Goal(DeckConditionDefinition condition) => condition switch
    {
        CoinsConditionDefinition coins => new CoinsGoal(coins),
        RoundConditionDefinition round => new RoundGoal(round),
        KillConditionDefinition kill => new KillGoal(kill, KillTargets(kill)),
        _ => throw new NotSupportedException($"The play model has no goal for {condition.GetType().Name}"),
    };

    private (int Kind, int Amount)[] KillTargets(KillConditionDefinition kill)
    {
        var targets = new (int, int)[kill.targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var item = kill.targets[i];
            // Counted by name, as the graveyard counts.
            var kind = item.targetTemplate is { } t && byName.TryGetValue(t.Name, out var k) ? k.CountIndex : -1;
            targets[i] = (kind, item.amount);
        }
        return targets;
    }
}
