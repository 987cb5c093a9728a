/*
 * Card templates are made first, decks are built from those same template objects, and Build joins
 * both into a complete game content. Each call creates new cards and decks, so a test may change
 * what it received without touching another's. Rich adds three goal-driven decks with extra cards
 * and makes its coins, diamonds and stones damageable for long games.
 */
using Engine.Animation;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;

namespace Game.Tests.Fixtures;

/// <summary>A small code-built content set: a fist hero, coins, a diamond, the empty card, enemies, weapons and a neutral stone.</summary>
public static class TestContent
{
    /// <summary>
    /// The one life value sets both the maximum and the starting life, so a card starts at full
    /// health. The title is the name with its first letter raised, "hero" giving "Hero", so an
    /// empty name throws.
    /// </summary>
    public static CardTemplate Card(string name, int life, CardAlignment alignment = CardAlignment.Good, string tag = "Untagged",
        CardTags[]? tags = null, params BehaviorEntry[] behaviors) =>
        new(new CardDefinition
        {
            name = name,
            title = char.ToUpperInvariant(name[0]) + name[1..],
            objectTag = tag,
            maxLife = life,
            life = life,
            alignment = alignment,
            tags = tags ?? [],
            behaviors = behaviors,
            pictures = new CardPictures { background = "card_bg", content = name },
        }, new CardLook());

    /// <summary>
    /// Builds new templates on each call; callers can swap entries in the returned dictionary
    /// freely.
    /// </summary>
    public static Dictionary<string, CardTemplate> Cards()
    {
        var list = new[]
        {
            Card("hero", 10, tag: "Player", behaviors: BehaviorEntry.Of<FistAttackBehavior>()),
            Card("coin", 99, tag: "Coin", tags: [CardTags.Coin]),
            Card("diamond", 100, tag: "Valluable", tags: [CardTags.Valluable]),
            Card("empty", 0, CardAlignment.Neutral, tag: "Empty"),
            Card("stone", 1, CardAlignment.Neutral),
            Card("rat", 2, CardAlignment.Bad, "Enemy", [CardTags.Enemy], BehaviorEntry.Of<DamageableBehavior>()),
            Card("orc", 6, CardAlignment.Bad, "Enemy", [CardTags.Enemy], BehaviorEntry.Of<DamageableBehavior>()),
            Card("sword", 7, tag: "Weapon", behaviors: BehaviorEntry.Of<MeleeAttackBehavior>()),
            Card("bow", 2, tag: "Weapon", behaviors: BehaviorEntry.Of<RangedAttackBehavior>()),
            Card("spikes", 3, CardAlignment.Bad, "Trap", behaviors: BehaviorEntry.Of<HitHeroBehavior>(h => h.onTurn = true)),
            Card("bomb", 4, CardAlignment.Bad, "Bomb", behaviors: BehaviorEntry.Of<BombBehavior>(b => b.rounds = 3)),
            Card("scroll", 2, CardAlignment.Good, "Item", behaviors: BehaviorEntry.Of<AttackRandomEnemyBehavior>(a => a.onTouched = true)),
        };
        // A second card with the same name makes this throw, so names must be unique.
        return list.ToDictionary(c => c.Name);
    }

    /// <summary>
    /// Alignment and life belong to the deck entry and may differ from the template's: the stone
    /// template is neutral but Deck enters it as good, and the coin template has life 99 but is
    /// entered with 2.
    /// </summary>
    public static DeckCard Entry(CardTemplate template, CardAlignment alignment, int life, float weight = 1f) =>
        new() { template = template, alignment = alignment, life = life, weight = weight };

    /// <summary>A deck of coins (good) and rats and orcs (bad) with the given goals.</summary>
    public static DeckDefinition Deck(IReadOnlyDictionary<string, CardTemplate> cards, string id, params DeckConditionDefinition[] goals) => new()
    {
        id = id,
        goodPercentage = 0.5f,
        maxRoundReference = 10,
        levelLifeMultiplier = 2f,
        levelLifeScalingFunction = Curve.Linear(0f, 0f, 1f, 1f),
        conditions = goals,
        cards =
        [
            Entry(cards["coin"], CardAlignment.Good, 2),
            Entry(cards["stone"], CardAlignment.Good, 1),
            Entry(cards["rat"], CardAlignment.Bad, 2),
            Entry(cards["orc"], CardAlignment.Bad, 4, 0.5f),
        ],
    };

    /// <summary>Every kind of card and goal, for long random play.</summary>
    public static GameContent Rich() => Build(decks: cards =>
    [
        WithExtras(Deck(cards, "coins", new CoinsConditionDefinition { target = 10 }), cards),
        WithExtras(Deck(cards, "hunt", new KillConditionDefinition { targets = [new KillConditionItem { targetTemplate = cards["rat"], amount = 3 }] }), cards),
        WithExtras(Deck(cards, "last", new RoundConditionDefinition { target = 6 }), cards),
    ], fragileValuables: true);

    /// <summary>
    /// Appends to the deck it is given and returns that same object, which lets Rich wrap each Deck
    /// call in place.
    /// </summary>
    private static DeckDefinition WithExtras(DeckDefinition deck, IReadOnlyDictionary<string, CardTemplate> cards)
    {
        deck.cards.Add(Entry(cards["scroll"], CardAlignment.Good, 3, 0.5f));
        deck.cards.Add(Entry(cards["spikes"], CardAlignment.Bad, 1, 0.3f));
        // Written out in full because Entry has no parameter for a board limit; the coin below
        // needs its own initializer for the same reason.
        deck.cards.Add(new DeckCard { template = cards["bomb"], alignment = CardAlignment.Bad, life = 3, weight = 0.3f, maxInBoard = 1 });
        deck.cards.Add(new DeckCard { template = cards["coin"], alignment = CardAlignment.Good, life = 3, special = true, minRound = 5 });
        return deck;
    }

    /// <summary>
    /// Without a deck function the campaign holds a single deck whose round goal of 100,000 keeps
    /// ordinary tests from winning it.
    /// </summary>
    public static GameContent Build(Func<IReadOnlyDictionary<string, CardTemplate>, DeckDefinition[]>? decks = null, bool fragileValuables = false)
    {
        var cards = Cards();
        // The swaps must come before the decks are built: deck entries hold template references,
        // so a later swap would leave the decks with the old, undamageable cards.
        if (fragileValuables)
        {
            // Coins and diamonds that can be struck down keep a long random game from jamming with cards nothing removes.
            cards["coin"] = Card("coin", 99, tag: "Coin", tags: [CardTags.Coin], behaviors: BehaviorEntry.Of<DamageableBehavior>());
            cards["diamond"] = Card("diamond", 100, tag: "Valluable", tags: [CardTags.Valluable], behaviors: BehaviorEntry.Of<DamageableBehavior>());
            cards["stone"] = Card("stone", 1, CardAlignment.Neutral, behaviors: BehaviorEntry.Of<DamageableBehavior>());
            // The hero's life rises from 10 to 30, so that a long random game is not over after a
            // few fights.
            cards["hero"] = Card("hero", 30, tag: "Player", behaviors: BehaviorEntry.Of<FistAttackBehavior>());
        }
        var campaign = new CampaignDefinition
        {
            id = "test",
            decks = decks?.Invoke(cards) ?? [Deck(cards, "endless", new RoundConditionDefinition { target = 100_000 })],
        };
        // The scene settings read the dictionary after any swap, so hero, coin and diamond are the
        // same objects the decks use. A missing key throws here.
        return new GameContent
        {
            cards = cards,
            campaign = campaign,
            scene = new GameSceneSettings
            {
                tempHero = cards["hero"],
                tempCoins = cards["coin"],
                tempDiamond = cards["diamond"],
                tempEmpty = cards["empty"],
                poolBakes = [new PoolBakeAmount(cards["rat"], 4), new PoolBakeAmount(cards["coin"], 4)],
            },
        };
    }
}
