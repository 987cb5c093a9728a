/*
 * Checks the figures shown when a run ends, and the seed behind them. Content builds a small
 * campaign whose decks don't end by themselves within a test, so a run ends by a lost fight or
 * through the debug components. The tests make a few known moves and compare the popup's deck,
 * rounds, coins, kills and seed with sums worked out by hand. The last two start a second run and
 * load the scene again, where old state could leak into the new figures.
 */
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Content;
using Ninefold.Scenes;
using Ninefold.UI;
using Ninefold.UI.Hud;
using Ninefold.UI.Popups;
using Tamsk;

namespace Game.Tests.UI;

public class RunFiguresTests
{
    /// <summary>
    /// Deck i gets the id "deck" + i and the title "Floor " + (i + 1), so the second deck is deck1
    /// with the title Floor 2. The target of 100,000 lies far beyond the rounds played here.
    /// </summary>
    private static GameContent Content(int decks = 1) => TestContent.Build(cards => [.. Enumerable.Range(0, decks).Select(i =>
    {
        var deck = TestContent.Deck(cards, "deck" + i, new RoundConditionDefinition { target = 100_000 });
        deck.title = "Floor " + (i + 1);
        deck.dialogs = [new Dialog { locutor = "Maren", text = "Deck " + i }];
        return deck;
    })]);

    [Fact]
    public void The_defeated_popup_shows_the_runs_deck_rounds_coins_kills_and_seed_and_copies_the_seed()
    {
        using var game = GameHarness.Start(Content(), seed: 7);
        // The board is arranged anew before each move, which puts the hero back in the middle with
        // a known neighbour.
        game.Arrange("stone rat:3 stone", "stone hero stone", "stone stone stone");
        game.Move(new Coord(0, 1)); // a kill worth 3
        game.Arrange("stone rat:2 stone", "stone hero stone", "stone stone stone");
        game.Move(new Coord(0, 1)); // a kill worth 2
        game.Arrange("stone stone stone", "orc:40 hero stone", "stone stone stone");
        // The third move ends the run. The figures expected below are 3 rounds, 3 + 2 = 5 coins
        // and 2 kills, since the orc survives and adds nothing.
        game.Move(new Coord(1, 0)); // the orc outlives the hero
        Assert.True(game.State.gameOver);

        game.Advance(2.2f);
        var popup = game.Manager.tempLosePopup!;
        Assert.True(popup.ActiveSelf);
        var figures = popup.GetComponent<RunFigures>()!;
        Assert.Equal(
            ("Deck 1 of 1: Floor 1", "3", "5", "2", "Seed 7"),
            (figures.refDeck!.Text, figures.refRounds!.Text, figures.refCoins!.Text, figures.refKills!.Text, figures.refSeed!.Text));
        // Under the popup: no dialog box and no round hint.
        Assert.False(ServiceLocator.Get<DialogManager>().visible);
        Assert.False(game.World.FindFirstObjectOfType<RoundHint>()!.Shown);

        game.Click("Lose Copy Seed");
        Assert.Equal("7", game.World.Clipboard.GetText());
        // The button's own label confirms the copy.
        Assert.Equal(figures.copiedLabel, figures.refCopyLabel!.Text);
    }

    [Fact]
    public void Victory_hides_the_last_decks_dialog_and_its_popup_counts_every_deck()
    {
        using var game = GameHarness.Start(Content(decks: 2), seed: 3);
        var skip = new SceneObject(game.World, "debug").AddComponent<ForceNextLevel>();
        // The first skip ends deck one and brings up the second deck, whose dialog then shows. The
        // second skip ends the last deck and so wins the run.
        skip.Do();
        var dialogs = ServiceLocator.Get<DialogManager>();
        // Without this check the later one would prove nothing, as a dialog that never showed is
        // hidden too.
        Assert.True(dialogs.visible);
        game.Arrange("stone rat:4 stone", "stone hero stone", "stone stone stone");
        game.Move(new Coord(0, 1));
        skip.Do();
        Assert.True(game.State.victory);
        Assert.False(dialogs.visible);

        game.Advance(2.2f);
        // The summary expected below reads: deck 2 of 2, its title, 2 rounds, 4 coins from the
        // rat, 1 kill and seed 3. Coins and kills belong to the whole run and not to a single
        // deck.
        var summary = game.Manager.tempWinPopup!.GetComponent<RunFigures>()!.Shown!;
        // One move was made; the debug skip also counts the round it was pressed in, on the first deck.
        Assert.Equal(new RunSummary(2, 2, "Floor 2", 2, 4, 1, 3), summary);
        Assert.Equal("Deck 2 of 2: Floor 2", summary.DeckLine);
    }

    [Fact]
    public void Every_run_records_the_seed_that_deals_it_again()
    {
        string secondRun;
        int secondSeed;
        // The first harness is disposed at the end of this block, before the replay starts. Its
        // results are kept in the variables declared outside.
        using (var game = GameHarness.Start(Content(), seed: 5))
        {
            Assert.Equal(5, game.State.seed);
            var first = game.Snapshot();
            new SceneObject(game.World, "debug").AddComponent<ForceLoseLevel>().Do();
            game.PlayAgain();
            game.Advance(2f);
            secondSeed = game.State.seed;
            secondRun = game.Snapshot();
            // A new run must draw a new seed and so deal another board.
            Assert.NotEqual(5, secondSeed);
            Assert.NotEqual(first, secondRun);
            Assert.Equal(0, game.State.kills);
        }

        using var replay = GameHarness.Start(Content(), seed: secondSeed);
        // The second run came after a lost one, the replay starts fresh. Equal snapshots show that
        // the seed alone decides the deal.
        Assert.Equal(secondRun, replay.Snapshot());
    }

    [Fact]
    public void A_kill_counts_once_after_the_game_scene_was_loaded_again()
    {
        using var game = GameHarness.Start(Content(), seed: 2);
        game.World.Scenes.LoadScene(GameSceneBuilder.SceneName);
        game.Advance(3f);
        var state = ServiceLocator.Get<GameStateManager>();
        var manager = ServiceLocator.Get<GameManager>();
        // Loading the scene builds a new manager, so the harness's reference is out of date and
        // the services are fetched again. The seed stays the same.
        Assert.NotSame(game.Manager, manager);
        Assert.Equal(2, state.seed);

        // Raises the signal directly instead of playing a fight. The count must go up by one; a
        // second subscription on this state would make it 2.
        ServiceLocator.Get<EnemyKilledSignal>().Invoke(state.hero!);
        Assert.Equal(1, state.kills);
    }
}
