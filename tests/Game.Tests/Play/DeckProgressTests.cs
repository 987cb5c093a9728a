/*
 * Checks how a run advances through its decks: goals met, the level-up that follows, victory after
 * the last deck, and the coin lines that turn into diamonds. Each test starts a game through
 * GameHarness, usually lays out a fixed board with Arrange, makes one or more moves and reads the
 * resulting state. Boards are written row by row as name:life/maximum, and a Coord is row then
 * column, so the second word of the second string is cell (1, 1).
 */
using Engine.Logging;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;
using Ninefold.Scenes;

namespace Game.Tests.Play;

public class DeckProgressTests
{
    /// <summary>
    /// A two-coin goal comes first and a three-round goal second, so a single rat kill ends the
    /// first deck and rounds alone end the last. The second deck holds only stones, which keeps
    /// later moves free of fights.
    /// </summary>
    private static GameContent TwoDecks() => TestContent.Build(cards =>
    [
        TestContent.Deck(cards, "first", new CoinsConditionDefinition { target = 2 }),
        new DeckDefinition
        {
            id = "second",
            dialogs = [new Dialog { locutor = "Guide", text = "Deeper now." }],
            conditions = [new RoundConditionDefinition { target = 3 }],
            cards = [TestContent.Entry(cards["stone"], CardAlignment.Good, 1), TestContent.Entry(cards["stone"], CardAlignment.Bad, 1)],
        },
    ]);

    [Fact]
    public void Meeting_the_goals_levels_up_once_and_starts_the_next_deck_at_round_one()
    {
        using var game = GameHarness.Start(TwoDecks());
        game.Arrange("stone stone stone", "rat:1/2 hero:8/10 stone", "stone stone stone");

        // The rat has 1 life left but a maximum of 2, and the kill pays the maximum, which is
        // exactly the coin goal.
        game.Move(new Coord(1, 0));

        Assert.Equal(2, game.State.coins);
        // The blow leaves the hero at 7/10; the level-up then raises the maximum by one and fills
        // the life to it.
        Assert.Equal((11, 11), (game.Hero.life, game.Hero.maxLife));
        Assert.Equal(1, game.State.campaign.currentDeck);
        // The round counter restarts with the new deck while the run-wide totals keep counting.
        Assert.Equal(1, game.State.round);
        Assert.Equal(2, game.State.totalRounds);
        Assert.Equal(2, game.State.totalCoins);
        Assert.False(game.State.gameOver);
        Assert.Equal("Deeper now.", Assert.Single(game.Manager.dialogManager!.dialogs).text);

        // The hero now stands at (1, 0), so the centre is its neighbour. This second move shows
        // that the 2 coins still held do not trigger another level-up.
        game.Move(new Coord(1, 1));
        Assert.Equal(11, game.Hero.maxLife);
        Assert.Equal(2, game.State.round);
        Assert.Equal(2, game.State.coins); // coins carry over between decks
    }

    [Fact]
    public void Winning_the_last_deck_wins_the_run()
    {
        using var game = GameHarness.Start(TwoDecks());
        game.Arrange("stone stone stone", "rat:1/2 hero:8/10 stone", "stone stone stone");
        game.Move(new Coord(1, 0));
        game.Move(new Coord(1, 1));
        Assert.False(game.State.gameOver);
        // The second deck starts at round 1; the previous move brought round 2 and this one
        // reaches 3.
        game.Move(new Coord(1, 1)); // completes round 2, so the last deck's "3 rounds" is met by this move

        Assert.True(game.State.gameOver);
        Assert.True(game.State.victory);
        // Victory leaves the round at 0 and the deck index at 3, beyond the indexes 0 and 1 of the
        // two decks, while the campaign's deck is still the second one. Code that reads the index
        // after a win must not use it to look up a deck.
        Assert.Equal(0, game.State.round);
        Assert.Equal(3, game.State.campaign.currentDeck);
        Assert.Equal("second", game.State.campaign.deck.id);
        // Two decks won means two level-ups: 10, then 11, then 12.
        Assert.Equal(12, game.Hero.maxLife);

        game.Advance(1.8f);
        // A tap on the board must not start a new run once the result is showing; only the button
        // does.
        game.Tap(new Coord(0, 0));
        Assert.True(game.State.gameOver);
        game.Click("Play Again");
        Assert.False(game.State.gameOver);
        Assert.Equal(0, game.State.campaign.currentDeck);
    }

    [Fact]
    public void A_deck_without_goals_is_won_on_the_first_move()
    {
        // The first deck gets no condition at all, so nothing is left to meet once a move is
        // judged. The 99-round goal on the next deck keeps it from being won in the same test.
        using var game = GameHarness.Start(TestContent.Build(cards => [TestContent.Deck(cards, "free"), TestContent.Deck(cards, "next", new RoundConditionDefinition { target = 99 })]));
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        game.Move(new Coord(1, 0));
        Assert.Equal(11, game.Hero.maxLife);
        Assert.Equal(1, game.State.campaign.currentDeck);
        Assert.Equal(1, game.State.round);
    }

    [Fact]
    public void Full_coin_lines_become_diamonds_of_double_value()
    {
        using var game = GameHarness.Start();
        game.Arrange("coin:1 coin:2 coin:60", "stone stone stone", "stone hero stone");
        // The card objects are kept before the tap, because afterwards the same cells hold
        // different cards.
        var coins = new[] { game.At(0, 0), game.At(0, 1), game.At(0, 2) };

        game.Tap(new Coord(2, 0)); // touching a stone changes nothing on the board

        // The values 1 and 2 double to 2 and 4, but 60 gives 100 rather than 120, which pins the
        // upper limit.
        Assert.Equal([2, 4, 100], new[] { game.At(0, 0), game.At(0, 1), game.At(0, 2) }.Select(c => c.life));
        Assert.All(new[] { game.At(0, 0), game.At(0, 1), game.At(0, 2) }, d => Assert.Equal("diamond", d.template!.Name));
        // The replaced coins must have left the board and be counted in the graveyard, one for
        // each.
        Assert.All(coins, c => Assert.Null(c.position));
        Assert.Equal(3, game.State.graveyard.Get(coins[0].template!));
    }

    [Fact]
    public void A_coin_in_a_full_row_and_a_full_column_is_converted_once()
    {
        using var game = GameHarness.Start();
        // Row 0 and column 0 share the corner coin. Counting the lines separately would give 3 + 3
        // = 6 buried coins, and doubling the corner twice would give 4; the expected results are 5
        // and 2.
        game.Arrange("coin:1 coin:1 coin:1", "coin:1 stone stone", "coin:1 hero stone");
        game.Tap(new Coord(2, 2));
        Assert.Equal(5, game.State.graveyard.Get(game.Content.Card("coin")));
        foreach (var (x, y) in new[] { (0, 0), (0, 1), (0, 2), (1, 0), (2, 0) })
            Assert.Equal(("diamond", 2), (game.At(x, y).template!.Name, game.At(x, y).life));
    }

    [Fact]
    public void A_deck_of_disabled_cards_still_deals_from_its_first_entry()
    {
        var content = TestContent.Build(cards =>
        {
            var deck = TestContent.Deck(cards, "broken", new RoundConditionDefinition { target = 99 });
            foreach (var card in deck.cards) card.enabled = false;
            return [deck];
        });
        // The capture has to begin before the game starts, because the error is logged while the
        // first board is being dealt.
        using var cap = Log.Capture();
        using var game = GameHarness.Start(content);

        Assert.True(cap.Contains(LogLevel.Error, "No cards available in the deck"));
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                if (x != 1 || y != 1) Assert.Equal("coin", game.At(x, y).template!.Name);
        game.Tap(new Coord(1, 0));
        Assert.Equal(2, game.State.round);
    }

    [Fact]
    public void A_round_goal_met_by_the_move_itself_levels_up_in_that_move()
    {
        // First deck: only "survive 3 rounds". The second move completes round 2 and so starts round 3.
        using var game = GameHarness.Start(TestContent.Build(cards =>
            [TestContent.Deck(cards, "short", new RoundConditionDefinition { target = 3 }), TestContent.Deck(cards, "next", new RoundConditionDefinition { target = 99 })]));
        game.Arrange("stone stone stone", "stone hero:6/10 stone", "stone stone stone");
        game.Move(new Coord(1, 0));
        // Round 2 is not yet enough for the goal of 3, so the hero still has its old maximum after
        // the first move.
        Assert.Equal((0, 10), (game.State.campaign.currentDeck, game.Hero.maxLife));

        game.Move(new Coord(1, 0)); // stones do nothing: the hero stays put

        Assert.Equal(1, game.State.campaign.currentDeck);
        // The hero was at 6/10, so full life at 11 shows that the level-up heals as well as
        // raising the maximum.
        Assert.Equal((11, 11), (game.Hero.life, game.Hero.maxLife));
        Assert.Equal(1, game.State.round);
        Assert.False(game.State.gameOver);
    }

    [Fact]
    public void A_goal_met_by_a_card_s_own_turn_still_levels_the_hero_up_once()
    {
        // The bomb's blast kills the last rat the goal needs during the cards' turns, after the touch was judged.
        using var game = GameHarness.Start(TestContent.Build(cards =>
            [TestContent.Deck(cards, "hunt", new KillConditionDefinition { targets = [new KillConditionItem { targetTemplate = cards["rat"], amount = 1 }] }),
             TestContent.Deck(cards, "next", new RoundConditionDefinition { target = 99 })]));
        game.Arrange("bomb:1 rat:1 stone", "stone hero:6/10 stone", "stone stone stone");
        // The countdown is set ahead so that the bomb goes off during the turns of this very move.
        game.At(0, 0).SceneObject.GetComponent<BombBehavior>()!.roundsAlive = 2;

        // The touched card is a plain stone, so the touch itself contributes nothing to the kill
        // goal.
        game.Move(new Coord(1, 2));

        Assert.Equal(1, game.State.campaign.currentDeck);
        Assert.Equal((11, 11), (game.Hero.life, game.Hero.maxLife));
    }
}
