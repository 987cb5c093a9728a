/// <summary>One move, built fresh for every tap; its values are copies taken at the tap.</summary>
public sealed class GameplayMoveContext
{
    public Coord heroPosition;
    public Coord targetPosition;
    public Coord direction;
}
