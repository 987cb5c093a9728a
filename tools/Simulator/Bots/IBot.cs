using Ninefold.Board;

namespace Simulator.Bots;

/// <summary>A player of simulated runs: picks one of the legal taps of the board as it stands.</summary>
public interface IBot
{
    string Name { get; }

    /// <summary>The cell to tap; <paramref name="legal"/> is never empty.</summary>
    Coord Choose(HeadlessGame game, IReadOnlyList<Coord> legal);
}
