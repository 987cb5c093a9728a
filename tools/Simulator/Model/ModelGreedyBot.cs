using Ninefold.Board;

namespace Simulator.Model;

/// <summary>Takes the tap that looks best for this one move (see <see cref="ModelMoveScore"/>); ties go to the first cell.</summary>
public sealed class ModelGreedyBot : IModelBot
{
    public Coord Choose(ModelGame game, ReadOnlySpan<Coord> legal) => Best(game, legal);

    public static Coord Best(ModelGame game, ReadOnlySpan<Coord> legal)
    {
        ArgumentNullException.ThrowIfNull(game);
        var model = game.Model;
        var best = legal[0];
        var bestScore = double.NegativeInfinity;
        foreach (var cell in legal)
        {
            var score = ModelMoveScore.Of(game, model.At(cell)!);
            if (score > bestScore)
            {
                best = cell;
                bestScore = score;
            }
        }
        return best;
    }
}
