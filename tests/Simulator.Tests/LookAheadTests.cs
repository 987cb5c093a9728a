/*
 * Checks that looking ahead does not disturb the real run. Play runs the greedy bot from a seed
 * and records a description of the game before each move; with probing on, it also plays random
 * futures and restores a snapshot after each one. The plain and the probed recordings must then
 * match entry by entry. The game draws from the shared generator, so its position counts as part
 * of the state, and a second test checks that the look-ahead bot leaves it alone.
 */
using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Runs;
using Simulator.Bots;

namespace Simulator.Tests;

/// <summary>The look-ahead's tries leave no trace: a restored game plays on exactly as if nothing had been tried.</summary>
public sealed class LookAheadTests
{
    /// <summary>
    /// The parts are joined from left to right, so the hash covers the generator before the last
    /// part draws from it. Graveyard keys are sorted because the order of a dictionary's entries is
    /// no part of the game's state.
    /// </summary>
    private static string Describe(HeadlessGame game)
    {
        var state = game.State;
        var cells = new List<string>(9);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                cells.Add(game.Board.GetCardAt(x, y) is { } c ? $"{c.template!.Name}:{c.life}/{c.maxLife}" : "-");
        var hero = game.Hero;
        return string.Join(' ', cells)
            + $" | hero {hero.life}/{hero.maxLife} item {hero.equipped?.template?.Name}:{hero.equipped?.life}"
            + $" | coins {state.coins} round {state.round} deck {state.campaign.currentDeck} over {state.gameOver}"
            + $" | graveyard {string.Join(',', state.graveyard.data.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key}={k.Value}"))}"
            + $" | hash {RunStateHash.Text(RunStateHash.Of(state, GameRandom.Shared))}"
            + $" | next draw {GameRandom.Shared.NextUInt()}";
    }

    /// <summary>Plays greedy moves, optionally trying random futures before each one; returns the states seen.</summary>
    private static List<string> Play(GameContent content, int seed, bool probe)
    {
        var states = new List<string>();
        using var game = HeadlessGame.Start(content, seed);
        var snapshot = new GameSnapshot();
        // The tries choose their seeds and moves from a stream of their own, so probing takes
        // nothing from the run's draws.
        var tries = new GameRandom(99);
        var legal = new List<Coord>();
        for (var move = 0; move < 120 && !game.State.gameOver; move++)
        {
            game.LegalMoves(legal);
            if (probe)
            {
                // One capture serves all six tries, so a restore must leave the snapshot fit for
                // use again.
                snapshot.Capture(game);
                for (var t = 0; t < 6; t++)
                {
                    // Sends the shared generator off on another course, which Restore has to undo
                    // along with the board.
                    GameRandom.Shared.Seed((int)tries.NextUInt());
                    for (var depth = 0; depth < 5 && !game.State.gameOver; depth++)
                    {
                        var options = new List<Coord>();
                        game.LegalMoves(options);
                        if (options.Count == 0) break;
                        game.TryUnsettled(options[tries.Range(0, options.Count)]);
                    }
                    snapshot.Restore(game);
                }
            }
            // Reading the next draw consumes it, so the description is taken on a copy of the stream.
            var saved = new GameRandom(0);
            saved.CopyFrom(GameRandom.Shared);
            states.Add(Describe(game));
            GameRandom.Shared.CopyFrom(saved);
            // The legal moves were listed before the probing, so they fit the board only if the
            // restore was exact.
            game.Move(GreedyBot.Best(game, legal));
        }
        // The closing entry marks how the run ended, so a probed run that goes on longer fails
        // where the plain one has "over" or "playing".
        states.Add(game.State.gameOver ? "over" : "playing");
        return states;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void Trying_futures_and_restoring_changes_nothing_in_the_real_run(int seed)
    {
        HeadlessGame.QuietLog();
        var content = ShippedContent.Load();
        var plain = Play(content, seed, probe: false);
        var probed = Play(content, seed, probe: true);
        Assert.True(plain.Count > 10, $"seed {seed}: the run lasted only {plain.Count} moves");
        for (var i = 0; i < plain.Count; i++) Assert.True(plain[i] == probed[i], $"seed {seed}, move {i}:\n{plain[i]}\n{probed[i]}");
    }

    [Fact]
    public void The_look_ahead_bot_never_reads_the_true_draws()
    {
        // Its futures are reseeded from its own stream, so the bot's choice leaves the run's stream where it was.
        HeadlessGame.QuietLog();
        using var game = HeadlessGame.Start(ShippedContent.Load(), 5);
        var legal = new List<Coord>();
        game.LegalMoves(legal);
        var before = new GameRandom(0);
        // The copy is taken before the bot chooses and drawn from afterwards; both streams give
        // the same number only if the bot left the shared one at the same position.
        before.CopyFrom(GameRandom.Shared);
        _ = new LookAheadBot(5).Choose(game, legal);
        Assert.Equal(before.NextUInt(), GameRandom.Shared.NextUInt());
    }
}
