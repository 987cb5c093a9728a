using Ninefold.Board;

namespace Simulator.Model;

/// <summary>A player of model runs: picks one of the legal taps of the model's board.</summary>
public interface IModelBot
{
    Coord Choose(ModelGame game, ReadOnlySpan<Coord> legal);
}
