using Ninefold.Board;

namespace Simulator.Bots;

/// <summary>Takes the tap that looks best for this one move (see <see cref="MoveScore"/>); ties go to the first cell.</summary>
public sealed class GreedyBot : IBot
{
    public string Name => BotNames.Greedy;

    public Coord Choose(HeadlessGame game, IReadOnlyList<Coord> legal) => Best(game, legal);

    public static Coord Best(HeadlessGame game, IReadOnlyList<Coord> legal)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(legal);
        var best = legal[0];
        var bestScore = double.NegativeInfinity;
        foreach (var cell in legal)
        {
            var score = MoveScore.Of(game, game.Board.GetCardAt(cell)!);
            if (score > bestScore)
            {
                best = cell;
                bestScore = score;
            }
        }
        return best;
    }
}
