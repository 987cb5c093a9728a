/*
 * Tracks the position in the campaign and picks cards for it. SetCampaign must come first, since
 * the deck lookups read the campaign; it starts at -1 so that NextDeck lands on deck 0. NextDeck
 * rebuilds items with fresh usage counts, and NextCard filters those items by the deck's limits
 * and the board's contents before a weighted draw.
 */
using Engine.Logging;
using Engine.Mathematics;
using Ninefold.Cards;

namespace Ninefold.Campaign;

/// <summary>Which deck of the campaign is being played, how often each of its cards was drawn, and the draw itself.</summary>
public sealed class CampaignState
{
    public CampaignDefinition? campaign;
    public int currentDeck;
    public GameStateManager gameStateManager;
    public List<DeckItem> items;

    // Reused by every draw so that refilling the board allocates nothing.
    private readonly List<DeckItem> candidates = [];

    public CampaignState(GameStateManager gameStateManager)
    {
        currentDeck = -1;
        this.gameStateManager = gameStateManager;
        items = [];
    }

    /// <summary>The current deck; the last deck once the campaign is finished.</summary>
    public DeckDefinition deck
    {
        get
        {
            var decks = campaign!.decks;
            // The index runs past the end after the last deck, yet callers can still read a deck.
            return currentDeck < decks.Length ? decks[currentDeck] : decks[decks.Length - 1];
        }
    }

    public void SetCampaign(CampaignDefinition campaign)
    {
        this.campaign = campaign;
        currentDeck = -1;
        NextDeck();
    }

    public void NextDeck()
    {
        currentDeck += 1;
        items.Clear();
        if (IsCampaignFinished()) return;
        foreach (var card in deck.cards) items.Add(new DeckItem(card));
    }

    /// <summary>
    /// A deck without conditions counts as finished at once.
    /// </summary>
    public bool IsDeckFinished()
    {
        foreach (var condition in deck.conditions)
            if (!condition.IsFulfilled()) return false;
        return true;
    }

    public bool IsCampaignFinished() => currentDeck >= campaign!.decks.Length;

    public void Clear() => currentDeck = 0;

    /// <summary>
    /// Reads usages but does not raise it; counting a created card is left to the caller's side.
    /// </summary>
    public DeckItem NextCard(CardAlignment? alignment, bool ignoreRandom)
    {
        var random = GameRandom.Shared;
        var current = deck;
        var board = gameStateManager.board;
        CardAlignment wanted;
        if (alignment is { } given)
        {
            wanted = given;
        }
        else
        {
            wanted = random.Value <= current.goodPercentage ? CardAlignment.Good : CardAlignment.Bad;
            var good = board.CountByAlignment(CardAlignment.Good);
            var bad = board.CountByAlignment(CardAlignment.Bad);
            // Minimums overrule the roll only when one side alone is short. With minimums of 2
            // good and 3 bad, a board of 1 good and 4 bad forces a good card; if both are short,
            // the roll stands.
            if (good < current.minGoodCards && bad >= current.minBadCards) wanted = CardAlignment.Good;
            else if (good >= current.minGoodCards && bad < current.minBadCards) wanted = CardAlignment.Bad;
        }

        var round = gameStateManager.round;
        var total = 0f;
        candidates.Clear();
        foreach (var item in items)
        {
            var entry = item.deckCard;
            if (!entry.enabled) continue;
            if (entry.alignment != wanted) continue;
            if (round < entry.minRound) continue;
            // Zero or a negative maximum means no limit, here and in the two checks below.
            if (entry.maxRound > 0 && round > entry.maxRound) continue;
            if (entry.maxInBoard > 0 && board.CountByCard(entry.template!) >= entry.maxInBoard) continue;
            if (entry.maxInDeck > 0 && item.usages >= entry.maxInDeck) continue;
            if (entry.excludeOnRandomPick && ignoreRandom) continue;
            candidates.Add(item);
            total += entry.weight;
        }

        if (candidates.Count == 0) Log.Error("No cards available in the deck");

        var r = random.Range(0f, total);
        var sum = 0f;
        // Walks the running sum until it reaches r: with weights 1 and 3, r = 0.5 picks the first
        // and r = 2.5 the second.
        foreach (var candidate in candidates)
        {
            sum += candidate.deckCard.weight;
            if (r <= sum) return candidate;
        }
        // Reached when nothing passed the filters; the first item is then returned despite its
        // limits.
        return items[0];
    }
}
