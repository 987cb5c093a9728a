using System.Diagnostics;
using System.Globalization;
using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Board.Play;
using Ninefold.Content;
using Ninefold.Runs;

namespace Simulator.Model;

/// <summary>
/// The scene and the play model side by side over many runs: the same taps (chosen by a model bot), the state hashes
/// compared after the deal and after every move. Runs follow each other through the game's restart, which deals
/// each next run from a seed drawn by the run before, in the scene and in the model alike.
/// </summary>
public static class ParitySoak
{
    public sealed record Result(int Runs, long Moves, int Mismatches, string? First, double Seconds)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"parity: {Runs} runs, {Moves} moves, {Mismatches} runs with a differing state hash in {Seconds:F1} s{(First is null ? "" : "; first: " + First)}");
    }

    public static Result Run(GameContent content, int firstSeed, int runs, IReadOnlyList<string> bots)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(bots);
        var clock = Stopwatch.StartNew();
        var catalog = PlayContent.Catalog(content);
        var game = new ModelGame(catalog);
        using var scene = HeadlessGame.Start(content, firstSeed);
        game.NewRun(firstSeed);
        Span<Coord> legal = stackalloc Coord[8];
        long moves = 0;
        var mismatches = 0;
        string? first = null;
        var equal = true;
        for (var run = 0; run < runs; run++)
        {
            if (run > 0)
            {
                scene.Manager.Restart();
                scene.Settle();
                // After a matching run the model's own restart must draw the scene's seed; after a differing one it
                // takes the scene's seed over, so one fault does not spoil the runs after it.
                if (equal) game.Rules.Restart();
                else game.NewRun(scene.State.seed);
            }
            var botName = bots[run % bots.Count];
            var bot = ModelBots.Create(botName, firstSeed + run);
            var where = "deal";
            equal = Same(scene, game);
            for (var m = 0; equal && m < RunPlayer.MaxMoves && !game.Model.GameOver; m++)
            {
                var count = game.LegalMoves(legal);
                if (count == 0) break;
                var cell = bot.Choose(game, legal[..count]);
                var inScene = scene.Move(cell);
                var inModel = game.Move(cell);
                moves++;
                where = string.Create(CultureInfo.InvariantCulture, $"move {m + 1} at {cell}");
                equal = inScene == inModel && Same(scene, game);
                if (!inModel) break;
            }
            if (equal) continue;
            mismatches++;
            first ??= string.Create(CultureInfo.InvariantCulture, $"run {run} (seed {game.Model.Seed}, {botName}) after the {where}");
        }
        return new Result(runs, moves, mismatches, first, clock.Elapsed.TotalSeconds);
    }

    private static bool Same(HeadlessGame scene, ModelGame game) =>
        RunStateHash.Of(scene.State, GameRandom.Shared) == PlayStateHash.Of(game.Model);
}
