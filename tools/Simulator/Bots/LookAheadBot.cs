using Engine.Mathematics;
using Ninefold.Board;

namespace Simulator.Bots;

/// <summary>
/// Tries each legal tap on the game itself and plays a few greedy moves after it, over several sampled futures,
/// then puts the game back. Every sample reseeds the shared generator from the bot's own stream, so the bot
/// judges possible draws, never the run's true ones; the true stream is restored before the real move.
/// </summary>
public sealed class LookAheadBot(int seed, int samples = 4, int depth = 3) : IBot
{
    private readonly GameRandom futures = new(unchecked((seed * 104_729) + 3));
    private readonly GameSnapshot snapshot = new();
    private readonly List<Coord> options = new(8);

    public string Name => BotNames.LookAhead;

    public Coord Choose(HeadlessGame game, IReadOnlyList<Coord> legal)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(legal);
        if (legal.Count == 1) return legal[0];
        snapshot.Capture(game);
        var best = legal[0];
        var bestValue = double.NegativeInfinity;
        var candidates = legal.ToArray();
        foreach (var cell in candidates)
        {
            var total = 0.0;
            for (var s = 0; s < samples; s++)
            {
                GameRandom.Shared.Seed((int)futures.NextUInt());
                total += Rollout(game, cell);
                snapshot.Restore(game);
            }
            if (total > bestValue)
            {
                bestValue = total;
                best = cell;
            }
        }
        return best;
    }

    private double Rollout(HeadlessGame game, Coord first)
    {
        if (!game.TryUnsettled(first)) return double.NegativeInfinity;
        for (var step = 1; step < depth && !game.State.gameOver; step++)
        {
            game.LegalMoves(options);
            if (options.Count == 0) break;
            game.TryUnsettled(GreedyBot.Best(game, options));
        }
        return Value(game);
    }

    /// <summary>How good a position is: the deck reached first, then the goals, then life, weapon and coins.</summary>
    public static double Value(HeadlessGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var state = game.State;
        if (state.victory) return 1_000_000;
        var deck = 1000.0 * state.campaign.currentDeck;
        if (state.gameOver) return deck - 100_000;
        var hero = game.Hero;
        return deck + (400.0 * GoalView.Progress(state)) + (6.0 * hero.life) + (2.0 * (hero.equipped?.life ?? 0)) + (0.2 * state.coins);
    }
}
