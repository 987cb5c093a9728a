/*
 * Checks which seed a session plays when one is asked for, both on its own and over a saved run.
 * The tests start harnesses one after another over one RunFolder, so what the first leaves on disk
 * is what the next one finds. Boards are compared through Snapshot, and the seed in force is read
 * from the RunKeeper of the running game. SaveARun prepares the saved run of seed 31 that competes
 * with the asked seed 4242.
 */
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Runs;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.Runs;

public class RunSeedTests
{
    [Fact]
    public void A_given_seed_deals_that_run_and_is_logged_and_later_runs_follow_from_it()
    {
        using var runs = new RunFolder();
        string first;
        string second;
        // The capture opens before the game because the seed is logged while the game starts.
        using (var capture = Log.Capture())
        using (var game = runs.Start(seed: 1, runs.Settings(seed: 4242, resume: false)))
        {
            Assert.Contains(capture.Lines, l => l.Message == "[runs] run start: seed 4242");
            Assert.Equal(4242, ServiceLocator.Get<RunKeeper>().Seed);
            first = game.Snapshot();
            // The restarted run gets no seed of its own, so its board shows what follows from the
            // first seed. The two seconds let the new deal settle before the snapshot.
            game.Manager.Restart();
            game.Advance(2f);
            second = game.Snapshot();
        }
        // Resume is off, so whatever the first session saved in this folder cannot take the place
        // of the seeded deal.
        using (var game = runs.Start(seed: 99, runs.Settings(seed: 4242, resume: false)))
        {
            // The scene's own seed does not matter: the run's seed decides the deal.
            Assert.Equal(first, game.Snapshot());
            game.Manager.Restart();
            game.Advance(2f);
            Assert.Equal(second, game.Snapshot());
        }
        // Without this the test would also pass if a restart dealt the same board again.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_seed_asked_for_over_a_saved_run_is_offered_beside_it_and_each_answer_keeps_its_word()
    {
        using var runs = new RunFolder();
        SaveARun(runs, moves: 5);
        string saved;
        using (var game = runs.Start(seed: 1, runs.Settings(seed: 4242)))
        {
            // The saved run is on the board, and the choice names the seed that was asked for.
            var keeper = ServiceLocator.Get<RunKeeper>();
            // The keeper reports the seed of the run on the board, not the one asked for, until
            // the player has chosen.
            Assert.Equal(31, keeper.Seed);
            Assert.True(ServiceLocator.Get<PopupManager>().IsOpen(keeper.resumePopup!));
            Assert.Contains("4242", NewRunLabel(game), StringComparison.Ordinal);
            Assert.Contains("4242", keeper.resumeIntro!.Text, StringComparison.Ordinal);
            saved = game.Snapshot();

            // From the keyboard: an arrow reaches the seeded run, Enter takes it.
            Press(game, Key.Down);
            Press(game, Key.Enter);
            game.Advance(3f);
            Assert.Equal(4242, keeper.Seed);
            Assert.Equal(1, game.State.round);
            // Choosing the seeded run gives up the saved one, which is why it has to be made again
            // below.
            Assert.False(File.Exists(runs.SavedRun));
        }

        // The same seed, bot and number of moves rebuild the same position, so it can be compared
        // with the snapshot from the first half.
        SaveARun(runs, moves: 5);
        using (var game = runs.Start(seed: 1, runs.Settings(seed: 4242)))
        {
            var keeper = ServiceLocator.Get<RunKeeper>();
            game.Advance(0.4f);
            // Enter without an arrow takes the choice focused at the start, which is to resume.
            Press(game, Key.Enter);
            game.Advance(1f);
            Assert.Equal(31, keeper.Seed);
            Assert.Equal(saved, game.Snapshot());
            // Kept the saved run: the asked seed is not sprung on the next run either.
            game.Manager.Restart();
            game.Advance(2f);
            Assert.NotEqual(4242, keeper.Seed);
        }
    }

    [Fact]
    public void A_saved_run_without_a_move_gives_way_to_the_asked_seed_without_a_question()
    {
        using var runs = new RunFolder();
        // With no moves the file exists but there is no progress to lose, so the asked seed wins
        // at once.
        SaveARun(runs, moves: 0);
        Assert.True(File.Exists(runs.SavedRun));
        using var game = runs.Start(seed: 1, runs.Settings(seed: 4242));
        Assert.Equal(4242, ServiceLocator.Get<RunKeeper>().Seed);
        // No popup may be open, since a question here would have only one sensible answer.
        Assert.Null(ServiceLocator.Get<PopupManager>().Top);
    }

    // Seed 31, played a few moves and closed as the window would close it.
    private static void SaveARun(RunFolder runs, int moves)
    {
        // Resume is off so that an earlier saved run in the folder is not offered instead of
        // dealing seed 31.
        using var game = runs.Start(seed: 1, runs.Settings(seed: 31, resume: false));
        SavedRunTests.Play(game, new CarefulBot(7), moves);
        ServiceLocator.Get<RunKeeper>().Quit();
    }

    private static void Press(GameHarness game, Key key)
    {
        // The key press only takes effect once a frame runs, so each press is followed by one
        // step.
        game.World.Keyboard.Press(key);
        game.Step();
    }

    private static string NewRunLabel(GameHarness game) =>
        game.World.FindObjectByName(RunKeeperBuilder.NewRunButtonName)!.GetComponentInChildren<UiText>()!.Text;
}
