using Ninefold.Board.Events;

namespace Ninefold.Board.Play;

/// <summary>How a tap ended.</summary>
public enum MoveOutcome
{
    /// <summary>The move was played to its end.</summary>
    Played,

    /// <summary>Nothing changed; <see cref="MoveResult.Refusal"/> says why.</summary>
    Refused,

    /// <summary>A rule met a board it cannot work on and stopped the move half-way, as the game does.</summary>
    Failed,
}

/// <summary>Why a tap was not a move.</summary>
public enum MoveRefusal
{
    None,

    /// <summary>The run is over.</summary>
    RunOver,

    /// <summary>There is no hero on the board.</summary>
    NoHero,

    /// <summary>The cell is outside the board.</summary>
    OffBoard,

    /// <summary>The tap was on the hero itself.</summary>
    HeroCell,

    /// <summary>The cell is empty.</summary>
    EmptyCell,

    /// <summary>Neither the hero nor its item can act on that card.</summary>
    OutOfReach,
}

/// <summary>
/// The end of one tap: played, refused with its reason, or failed with the fault's message, and the events of the
/// move in order. The event list belongs to the rules and is reused by their next call.
/// </summary>
public readonly record struct MoveResult(MoveOutcome Outcome, MoveRefusal Refusal, IReadOnlyList<PlayEvent> Events, string? Fault = null)
{
    public bool Played => Outcome == MoveOutcome.Played;
}
