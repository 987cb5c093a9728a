namespace Ninefold.Board;

/// <summary>One move, built fresh for every tap; its values are copies taken at the tap.</summary>
public sealed class GameplayMoveContext
{
    public Coord heroPosition;
    public Coord targetPosition;
    public Coord direction;

    /// <summary>Set once the hero has levelled up in this move, so a deck finished later in the move does not level twice.</summary>
    public bool levelledUp;
}
