/*
 * Plays 20,000 turns of random input against a real game world and checks after each that board,
 * pools, movement lock and log are still in order. Soak is the main loop: RandomPlayBot chooses a
 * tap, a long press or a popup button, the clock runs on, and the Check methods inspect the
 * result. Runs that end are continued through the popup's buttons by StartNextRun, and overlong
 * ones are restarted directly. The seed fixes both the game's and the bot's draws, and every
 * failure message names it with the tap number.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.UI;
using Tamsk;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Soak;

public class RandomPlaySoakTests(ITestOutputHelper output)
{
    private const int Taps = 20_000;
    /// <summary>
    /// Coarse frames keep the number of updates down: a wait of 0.35 s takes three or four of them,
    /// against 21 at 60 frames a second.
    /// </summary>
    private const float BigFrame = 0.11f;

    // A run that goes on this long without ending is abandoned and restarted, as a player would.
    private const int MovesPerRunLimit = 500;

    [Fact]
    public void Twenty_thousand_random_taps_keep_the_board_sound()
    {
        // A missing or unparsable variable falls back to 5150, so a plain run repeats the same
        // play.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 5150;
        output.WriteLine($"soak seed {seed} (set NINEFOLD_SOAK_SEED to replay another)");
        var clock = Stopwatch.StartNew();
        // "Invalid movement" is logged for every refused tap; keep the console quiet, captures still see it.
        Log.Configure(new LogOptions { Console = false, File = false, MinimumLevel = LogLevel.Error });
        using var errors = Log.Capture();
        try
        {
            var (accepted, runs, won, abandoned) = Soak(seed, errors);
            output.WriteLine($"{accepted} accepted moves of {Taps} taps in {runs} runs ({won} won, {abandoned} abandoned), {clock.Elapsed.TotalSeconds:F1} s");
            // These floors guard against a soak that passes by doing nothing: more than 5,000
            // turns must have been moves, over more than 5 runs.
            Assert.True(accepted > Taps / 4, $"seed {seed}: only {accepted} taps were moves");
            Assert.True(runs > 5, $"seed {seed}: only {runs} runs were played");
        }
        finally
        {
            // The log configuration is shared by the whole process, so it is shut down even when a
            // check throws.
            Log.Shutdown();
        }
    }

    private static (int accepted, int runs, int won, int abandoned) Soak(int seed, LogCapture errors)
    {
        using var game = GameHarness.Start(TestContent.Rich(), seed);
        // The bot has its own generator, so its choices take no draws from the game even though
        // both start from the same seed.
        var bot = new RandomPlayBot(seed);
        var accepted = 0;
        var runs = 1;
        var movesThisRun = 0;
        var won = 0;
        var abandoned = 0;
        for (var i = 0; i < Taps; i++)
        {
            var where = $"seed {seed}, tap {i}";
            if (movesThisRun >= MovesPerRunLimit && !game.State.gameOver)
            {
                game.Manager.Restart();
                abandoned++;
                // The new deal needs this time to land; checked sooner, cards would not yet be at
                // their cells.
                game.Advance(1.5f, BigFrame);
                movesThisRun = 0;
                runs++;
                CheckBoard(game, where);
            }
            if (game.State.gameOver)
            {
                if (game.State.victory) won++;
                StartNextRun(game, bot, where);
                movesThisRun = 0;
                runs++;
                CheckBoard(game, where);
                // Getting from one run to the next uses up a whole turn, so fewer than 20,000
                // turns are actual input on a board.
                continue;
            }
            var round = game.State.round;
            switch (bot.NextAction(ServiceLocator.Get<PopupManager>().stack.Count > 0))
            {
                case SoakAction.LongPress:
                    LongPress(game, bot.NextCell(), bot.HoldSeconds());
                    break;
                case SoakAction.PressPopupButton:
                    var buttons = PopupButtons.Reachable(game);
                    // With no reachable button nothing is pressed this turn, but the clock still
                    // runs on below.
                    if (buttons.Count > 0) PopupButtons.Press(game, buttons[bot.Pick(buttons.Count)]);
                    break;
                default:
                    game.Tap(bot.NextCell());
                    break;
            }
            game.Advance(0.35f, BigFrame);
            // The round number taken before the input tells whether it was a move. The end of the
            // run is tested as well, so that a final move counts even if the round did not
            // advance.
            if (game.State.round != round || game.State.gameOver)
            {
                accepted++;
                movesThisRun++;
            }
            CheckBoard(game, where);
            if (!game.State.gameOver) CheckWayOn(game, where);
            // When no line matches, FirstOrDefault gives a default line whose Message is null,
            // which is what the check below tests. Errors about no cards being available are
            // tolerated.
            var error = errors.Lines.FirstOrDefault(l => l.Level == LogLevel.Error && !l.Message.Contains("No cards available", StringComparison.Ordinal));
            Check(error.Message is null, where, $"error logged: {error.Message}");
        }
        return (accepted, runs, won, abandoned);
    }

    /// <summary>A press held for a while on a cell: the press itself may be a move, and the details may open.</summary>
    private static void LongPress(GameHarness game, Coord cell, float seconds)
    {
        game.World.Pointer.Press(game.ScreenPointOf(cell));
        game.Step();
        game.Advance(seconds, BigFrame);
        game.World.Pointer.Release();
        game.Step();
    }

    /// <summary>
    /// While a run is on, the player always has a way on: with no popup up, the next tap is taken as a move; with
    /// one up, it has a button that a press reaches.
    /// </summary>
    private static void CheckWayOn(GameHarness game, string where)
    {
        var popups = ServiceLocator.Get<PopupManager>();
        if (popups.stack.Count == 0)
            Check(game.Manager.lockCounter == 0, where, $"no popup is up, yet lockCounter is {game.Manager.lockCounter} once the delays ran");
        else
            Check(PopupButtons.Reachable(game).Count > 0, where, $"popup '{popups.Top!.Name}' is up with no button a press reaches");
    }

    /// <summary>
    /// After a run ends, the end-of-run popup comes up and its buttons lead to a new run, whatever else the player
    /// pressed; an advertisement may play in between and always hands back.
    /// </summary>
    private static void StartNextRun(GameHarness game, RandomPlayBot bot, string where)
    {
        // Forty tries of half a second allow about 20 s of game time. Early tries may find no
        // button because the popup has yet to open, and then they only wait.
        for (var attempt = 0; attempt < 40 && game.State.gameOver; attempt++)
        {
            var buttons = PopupButtons.Reachable(game);
            if (buttons.Count > 0) PopupButtons.Press(game, buttons[bot.Pick(buttons.Count)]);
            game.Advance(0.5f, BigFrame);
        }
        Check(!game.State.gameOver, where, "no new run could be reached from the end of the run");
        game.Advance(1.5f, BigFrame);
        Check(game.Manager.lockCounter == 0, where, $"lockCounter is {game.Manager.lockCounter} once the new deal landed");
    }

    private static void CheckBoard(GameHarness game, string where)
    {
        // The pools are collected first so that each board card can be looked up among them. Add
        // returns false for an object already met, which catches one listed twice, within a pool
        // or across two.
        var pooled = new HashSet<SceneObject>();
        foreach (var pool in Pools.All.Values)
        {
            if (pool is not SceneObjectPool scenePool) continue;
            foreach (var obj in scenePool.All()) Check(pooled.Add(obj), where, $"'{obj.Name}' is twice in the pools");
        }
        var seen = new HashSet<CardObject>();
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = game.Board.GetCardAt(x, y);
                // This has to come first, since the checks after it dereference the card.
                Check(card is not null, where, $"cell ({x},{y}) is empty\n{game.Snapshot()}");
                Check(card!.position == new Coord(x, y), where, $"card {card.Name} in ({x},{y}) thinks it is at {card.position}\n{game.Snapshot()}");
                Check(seen.Add(card), where, $"'{card.Name}' lies in two cells");
                Check(!pooled.Contains(card.SceneObject), where, $"'{card.Name}' is on the board and in a pool");
                Check(card.SceneObject.ActiveSelf, where, $"'{card.Name}' on the board is inactive");
            }
        var hero = game.Hero;
        Check(hero.position is { } p && game.Board.GetCardAt(p) == hero, where, "the hero is not on the board at its own position");
    }

    private static void Check(bool condition, string where, string message)
    {
        // Callers build the message before the call, even when the condition holds, so whatever it
        // reads must be valid in the good case too.
        if (!condition) throw new XunitException($"{where}: {message}");
    }
}
