using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Board.Play;

namespace Simulator.Model;

/// <summary>
/// Tries each legal tap on a copy of the model and plays a few greedy moves after it, over several sampled futures.
/// Each sample copies the run into the bot's own probe model and reseeds the probe's generator from the bot's own
/// stream, so the bot weighs possible draws, never the run's true ones, and the real model is never touched. The
/// probe is made once and reused, so thinking allocates only the probe's cards.
/// </summary>
public sealed class ModelLookAheadBot(int seed, int samples = 4, int depth = 3) : IModelBot
{
    private readonly GameRandom futures = new(unchecked((seed * 104_729) + 3));
    private ModelGame? probe;

    public Coord Choose(ModelGame game, ReadOnlySpan<Coord> legal)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (legal.Length == 1) return legal[0];
        var trial = probe is { } p && p.Model.Catalog == game.Model.Catalog ? p : probe = new ModelGame(game.Model.Catalog);
        var best = legal[0];
        var bestValue = double.NegativeInfinity;
        Span<Coord> options = stackalloc Coord[8];
        foreach (var cell in legal)
        {
            var total = 0.0;
            for (var s = 0; s < samples; s++)
            {
                trial.Model.CopyFrom(game.Model);
                trial.Model.Random.Seed((int)futures.NextUInt());
                total += Rollout(trial, cell, options);
            }
            if (total > bestValue)
            {
                bestValue = total;
                best = cell;
            }
        }
        return best;
    }

    private double Rollout(ModelGame trial, Coord first, Span<Coord> options)
    {
        if (!trial.Move(first)) return double.NegativeInfinity;
        for (var step = 1; step < depth && !trial.Model.GameOver; step++)
        {
            var count = trial.LegalMoves(options);
            if (count == 0) break;
            trial.Move(ModelGreedyBot.Best(trial, options[..count]));
        }
        return Value(trial.Model);
    }

    /// <summary>How good a position is: the deck reached first, then the goals, then life, weapon and coins.</summary>
    public static double Value(PlayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.Victory) return 1_000_000;
        var deck = 1000.0 * model.DeckIndex;
        if (model.GameOver) return deck - 100_000;
        var hero = model.Hero!;
        return deck + (400.0 * ModelGoals.Progress(model)) + (6.0 * hero.Life) + (2.0 * (hero.Item?.Life ?? 0)) + (0.2 * model.Coins);
    }
}
