/*
 * Checks how the next card is drawn from a deck, how a campaign advances through its decks and how
 * a card's life is scaled by round. The tests work on a CampaignState tied to a bare
 * GameStateManager, whose round and board they set directly because both feed into the draw
 * limits. Draws are random, so a test repeats them many times and seeds the shared generator where
 * the outcome could vary. Life scaling is a separate static calculation that needs no campaign.
 */
using Engine.Animation;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Game.Tests.Campaign;

public class CardDrawTests
{
    private static readonly ObjectTemplate A = new("a");
    private static readonly ObjectTemplate B = new("b");

    /// <summary>
    /// The returned run is the one the state reads from, so setting its round or placing cards on
    /// its board changes what NextCard may pick.
    /// </summary>
    private static (CampaignState state, GameStateManager run) Draws(DeckDefinition deck)
    {
        var run = new GameStateManager();
        var state = new CampaignState(run);
        state.SetCampaign(new CampaignDefinition { decks = [deck] });
        return (state, run);
    }

    /// <summary>
    /// Makes a new entry on each call, because the tests alter the limits of the entries they get.
    /// </summary>
    private static DeckCard Good(ObjectTemplate t) => new() { template = t, alignment = CardAlignment.Good };

    /// <summary>
    /// Each row has a name, a change to the entry, the round and whether the entry may be drawn.
    /// Both round limits are inclusive, and a maxRound of 0 means no limit.
    /// </summary>
    public static TheoryData<string, Action<DeckCard>, int, bool> Limits => new()
    {
        { "disabled", c => c.enabled = false, 1, false },
        { "maxRound 5 in round 5", c => c.maxRound = 5, 5, true },
        { "maxRound 5 in round 6", c => c.maxRound = 5, 6, false },
        { "maxRound 0 never limits", c => c.maxRound = 0, 500, true },
        { "minRound 3 in round 2", c => c.minRound = 3, 2, false },
        { "minRound 3 in round 3", c => c.minRound = 3, 3, true },
        { "excluded from a replacement draw", c => c.excludeOnRandomPick = true, 1, false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void An_entry_is_a_candidate_only_within_its_limits(string name, Action<DeckCard> limit, int round, bool drawn)
    {
        var limited = Good(A);
        limit(limited);
        var (state, run) = Draws(new DeckDefinition { cards = [Good(B), limited] });
        run.round = round;
        // A fixed seed makes the forty draws below repeatable, so whether a permitted entry turns
        // up does not vary between runs.
        GameRandom.Shared.Seed(3);
        var seen = new HashSet<ObjectTemplate>();
        // The row's name decides the ignoreRandom argument: only a name containing "replacement"
        // switches it on. Renaming that row would change what it tests.
        for (var i = 0; i < 40; i++) seen.Add(state.NextCard(CardAlignment.Good, ignoreRandom: name.Contains("replacement", StringComparison.Ordinal)).deckCard.template!);
        Assert.Equal(drawn, seen.Contains(A));
        Assert.Contains(B, seen);
    }

    [Fact]
    public void Usage_and_board_limits_and_the_next_deck_resets_usages()
    {
        var once = Good(A);
        once.maxInDeck = 2;
        var deck = new DeckDefinition { cards = [once, Good(B)], goodPercentage = 1f };
        var (state, run) = Draws(new DeckDefinition { cards = [Good(B)] });
        state.SetCampaign(new CampaignDefinition { decks = [deck, deck] });
        var item = state.items[0];
        // Marks the limit of two as used up without drawing, so A can no longer be picked and the
        // draws below must all give B.
        item.usages = 2;
        for (var i = 0; i < 30; i++) Assert.Same(B, state.NextCard(null, false).deckCard.template);
        state.NextDeck();
        Assert.Equal(0, state.items[0].usages);

        var boardLimited = Good(A);
        boardLimited.maxInBoard = 1;
        state.SetCampaign(new CampaignDefinition { decks = [new DeckDefinition { cards = [boardLimited, Good(B)] }] });
        // One card with A's template on the board already meets the limit of one, whichever way
        // the card got there.
        run.board.SetCardAt(new CardObject { template = A }, new Coord(0, 0));
        for (var i = 0; i < 30; i++) Assert.Same(B, state.NextCard(CardAlignment.Good, false).deckCard.template);
    }

    [Fact]
    public void Minimum_counts_force_the_alignment_when_only_one_side_is_short()
    {
        var deck = new DeckDefinition
        {
            goodPercentage = 0f,
            minGoodCards = 2,
            minBadCards = 1,
            cards = [Good(A), new DeckCard { template = B, alignment = CardAlignment.Bad }],
        };
        var (state, run) = Draws(deck);
        // One Good card is short of the minimum of two, while one Bad card meets its minimum of
        // one. Good is therefore forced even though a goodPercentage of 0 would choose Bad.
        run.board.SetCardAt(new CardObject { alignment = CardAlignment.Good }, new Coord(0, 0));
        run.board.SetCardAt(new CardObject { alignment = CardAlignment.Bad }, new Coord(0, 1));
        for (var i = 0; i < 20; i++) Assert.Same(A, state.NextCard(null, false).deckCard.template);

        run.board.RemoveCardAt(new Coord(0, 1)); // now both minimums are unmet: the random choice (Bad) stands
        GameRandom.Shared.Seed(11);
        var bad = 0;
        for (var i = 0; i < 20; i++) if (state.NextCard(null, false).deckCard.template == B) bad++;
        // With no side forced, the percentage of 0 picks Bad; a single Good draw out of twenty is
        // still accepted.
        Assert.True(bad >= 19);
    }

    /// <summary>
    /// With both weights at 0 neither entry can come out ahead, so the first one in deck order wins
    /// each time, whatever the random numbers are.
    /// </summary>
    [Fact]
    public void Zero_weights_and_ties_go_to_the_earlier_candidate()
    {
        var zero = Good(A);
        zero.weight = 0f;
        var alsoZero = Good(B);
        alsoZero.weight = 0f;
        var (state, _) = Draws(new DeckDefinition { cards = [zero, alsoZero] });
        for (var i = 0; i < 10; i++) Assert.Same(A, state.NextCard(CardAlignment.Good, false).deckCard.template);
    }

    [Fact]
    public void No_candidate_logs_and_falls_back_to_the_first_entry_and_an_empty_deck_fails()
    {
        var disabled = Good(A);
        disabled.enabled = false;
        // The only Good entry is disabled and the other one is Bad, so a Good draw has no
        // candidate. The fallback ignores those limits and returns the first entry, disabled or
        // not.
        var (state, _) = Draws(new DeckDefinition { cards = [disabled, new DeckCard { template = B, alignment = CardAlignment.Bad }] });
        using var cap = Log.Capture();
        Assert.Same(A, state.NextCard(CardAlignment.Good, false).deckCard.template);
        Assert.True(cap.Contains(LogLevel.Error, "No cards available in the deck"));

        var (empty, _) = Draws(new DeckDefinition());
        // With no entries at all there is no first one to fall back to, so the draw throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.NextCard(CardAlignment.Good, false));
    }

    [Fact]
    public void Deck_and_campaign_progress()
    {
        var (state, run) = Draws(new DeckDefinition { id = "only" });
        // A deck without cards is finished from the start, but the campaign is finished only after
        // NextDeck has gone past its last deck.
        Assert.True(state.IsDeckFinished());
        Assert.False(state.IsCampaignFinished());
        state.NextDeck();
        Assert.True(state.IsCampaignFinished());
        Assert.Empty(state.items);
        state.NextDeck();
        // The index keeps counting beyond the end while deck still gives the last one, so
        // currentDeck must not be used directly as an index into the decks.
        Assert.Equal(2, state.currentDeck);
        Assert.Equal("only", state.deck.id);
        state.Clear();
        Assert.Equal(0, state.currentDeck);
        // Before any campaign is set the index is -1, whereas Clear puts it at 0.
        Assert.Equal(-1, new CampaignState(run).currentDeck);
    }

    /// <summary>
    /// The rows agree with life * (1 + curve * (levelLifeMultiplier - 1) * lifeMultiplier). The
    /// curve is read at its start before the reference round and at its end from that round on,
    /// with nothing in between: 4 stays 4 in round 9 and becomes 4 * 2.5 = 10 in round 10. A
    /// reference of 0 keeps to the start, giving 4 * 1.75 = 7, and a missing curve leaves life
    /// unchanged.
    /// </summary>
    public static TheoryData<int, int, float, float, Curve?, int, int> Scaling => new()
    {
        // life, maxRoundReference, levelLifeMultiplier, lifeMultiplier, curve, round, scaled life
        { 4, 10, 2.5f, 1f, Curve.Linear(0f, 0f, 1f, 1f), 9, 4 },
        { 4, 10, 2.5f, 1f, Curve.Linear(0f, 0f, 1f, 1f), 10, 10 },
        { 4, 10, 2.5f, 1f, Curve.Linear(0f, 0f, 1f, 1f), 35, 10 },
        { 4, 0, 2.5f, 1f, Curve.Linear(0f, 0.5f, 1f, 1f), 99, 7 },
        { 4, 10, 1f, 3f, Curve.Constant(5f), 20, 4 },
        { 5, 1, 1.58f, 1f, Curve.Constant(1f), 1, 7 },
        { 1, 1, 2f, -1.5f, Curve.Constant(1f), 1, -1 },
        { 6, 10, 2f, 1f, null, 50, 6 },
    };

    [Theory]
    [MemberData(nameof(Scaling))]
    public void Life_scaling_reads_the_curve_at_its_two_ends_and_rounds_down(int life, int reference, float levelMultiplier, float lifeMultiplier, Curve? curve, int round, int expected)
    {
        var deck = new DeckDefinition { maxRoundReference = reference, levelLifeMultiplier = levelMultiplier, levelLifeScalingFunction = curve };
        var card = new DeckCard { life = life, lifeMultiplier = lifeMultiplier };
        // Rounding goes down and not toward zero: 5 * 1.58 = 7.9 gives 7, and -0.5 gives -1.
        Assert.Equal(expected, GameManager.ScaledLife(deck, round, card));
    }
}
