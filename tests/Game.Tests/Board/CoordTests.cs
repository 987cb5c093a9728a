/*
 * Fixes the exact arithmetic, conversion, equality and text rules of the integer board coordinate.
 * Float operands lose their fraction before an operation is applied, not afterwards, and a third
 * component is ignored. The table rows hold results already computed by the operators, so a
 * throwing operator would fail while the table is being built.
 */
using System.Numerics;
using Engine.Mathematics;
using Ninefold.Board;

namespace Game.Tests.Board;

public class CoordTests
{
    /// <summary>
    /// The order of truncation shows in (3, 3) * 1.5, which is 3 * 1 = 3 and not 4. Dividing by
    /// zero yields 0 for that component, so 5 / 0.5 becomes 5 / 0 and gives 0. The smallest int
    /// divided by -1 wraps to itself instead of throwing.
    /// </summary>
    public static TheoryData<string, Coord, Coord> Arithmetic => new()
    {
        { "UP + DOWN", Coord.UP + Coord.DOWN, new Coord(0, 0) },
        { "LEFT + RIGHT", Coord.LEFT + Coord.RIGHT, new Coord(0, 0) },
        { "(2,1) - (1,1)", new Coord(2, 1) - new Coord(1, 1), Coord.DOWN },
        { "(1,1) - (1,2)", new Coord(1, 1) - new Coord(1, 2), Coord.LEFT },
        { "(7,-7) / 2", new Coord(7, -7) / 2, new Coord(3, -3) },
        { "(7,7) / (0,7)", new Coord(7, 7) / new Coord(0, 7), new Coord(0, 1) },
        { "(-3,3) / 2 truncates toward zero", new Coord(-3, 3) / 2, new Coord(-1, 1) },
        { "(2,3) + 0.9", new Coord(2, 3) + 0.9f, new Coord(2, 3) },
        { "(2,3) - (-0.9)", new Coord(2, 3) - (-0.9f), new Coord(2, 3) },
        { "(3,3) * 1.5 truncates first", new Coord(3, 3) * 1.5f, new Coord(3, 3) },
        { "(5,5) / 0.5 divides by zero", new Coord(5, 5) / 0.5f, new Coord(0, 0) },
        { "(0,0) + (1,1,5)", new Coord(0, 0) + new Vector3(1f, 1f, 5f), new Coord(1, 1) },
        { "(1,1) + (1.9,-1.9)", new Coord(1, 1) + new Vector2(1.9f, -1.9f), new Coord(2, 0) },
        { "(1,2) * (3,4) int vector", new Coord(1, 2) * new Vector2Int(3, 4), new Coord(3, 8) },
        { "(4,4) - (1,2,9) int vector", new Coord(4, 4) - new Vector3Int(1, 2, 9), new Coord(3, 2) },
        { "(1,-2) * -1", new Coord(1, -2) * -1, new Coord(-1, 2) },
        { "-(1,-2)", -new Coord(1, -2), new Coord(-1, 2) },
        { "+(1,-2)", +new Coord(1, -2), new Coord(1, -2) },
        { "int.MinValue / -1 wraps", new Coord(int.MinValue, 0) / -1, new Coord(int.MinValue, 0) },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void Arithmetic_truncates_floats_before_the_operation(string name, Coord actual, Coord expected)
    {
        // Compares with the == operator, and the name serves only to identify the row in the
        // failure message.
        Assert.True(expected == actual, $"{name}: {actual}");
    }

    [Fact]
    public void Construction_truncates_toward_zero_and_ignores_z()
    {
        Assert.Equal(new Coord(1, -1), new Coord(1.9f, -1.9f));
        Assert.Equal(new Coord(2, -3), new Coord(new Vector3(2.7f, -3.2f, 8f)));
        Assert.Equal(new Coord(4, 5), new Coord(new Vector3Int(4, 5, 6)));
        Assert.Equal(new Vector3(1f, 2f, 0f), new Coord(1, 2).ToVector3());
        Assert.Equal(new Vector2Int(1, 2), new Coord(1, 2).ToVector2Int());
    }

    [Fact]
    public void Equality_hash_text_and_size()
    {
        var a = new Coord(1, 2);
        Assert.True(a.Equals(new Coord(1, 2)));
        Assert.False(a == new Coord(2, 1));
        // The values agree with x ^ y: 1 ^ 2 = 3, 2 ^ 1 = 3 and 5 ^ 5 = 0. Different coordinates
        // may thus share a hash, and only equality tells them apart.
        Assert.Equal(3, a.GetHashCode());
        Assert.Equal(3, new Coord(2, 1).GetHashCode());
        Assert.Equal(0, new Coord(5, 5).GetHashCode());
        Assert.False(a.Equals(null));
        // Null compares as unequal, but an object of another type throws instead of returning
        // false.
        Assert.Throws<InvalidCastException>(() => a.Equals("(1, 2)"));
        Assert.Equal("<Coord 0 -1>", Coord.LEFT.ToString());
        Assert.Equal("<Coord 1 -2>", new Coord(1, -2).ToString());
        // The size is the sum of the absolute components, so (-2, 3) gives 2 + 3 = 5.
        Assert.Equal(1, Coord.LEFT.size);
        Assert.Equal(5, new Coord(-2, 3).size);
    }
}
