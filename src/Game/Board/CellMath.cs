namespace Ninefold.Board;

/// <summary>Row-major cell numbers of the 3 × 3 board (3·row + column) and their neighbours.</summary>
public static class CellMath
{
    /// <summary>The cell next to <paramref name="at"/> in the order left, right, up, down (i = 0..3), or -1 off the board.</summary>
    public static int Neighbour(Coord at, int i)
    {
        var x = at.x + (i == 2 ? -1 : i == 3 ? 1 : 0);
        var y = at.y + (i == 0 ? -1 : i == 1 ? 1 : 0);
        return x is >= 0 and < 3 && y is >= 0 and < 3 ? (3 * x) + y : -1;
    }

    public static Coord CoordOf(int cell) => new(cell / 3, cell % 3);
}
