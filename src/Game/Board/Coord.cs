/*
 * Gives the board one value type for both cell addresses and steps between cells, so target minus
 * hero yields a direction. Constructors and operators accept several vector types and reduce them
 * to two ints, dropping any z. The operators all feed _Sum, _Subtract, _Multiply or _Divide, where
 * the overflow and zero rules live, apart from the unary ones.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;

namespace Ninefold.Board;

/// <summary>
/// An immutable board cell address: <c>x</c> is the row (0 at the top), <c>y</c> the column (0 at the left).
/// Floats are truncated toward zero before any arithmetic; integer division by zero gives 0 for that component.
/// </summary>
public readonly struct Coord : IEquatable<Coord>
{
    /// <summary>
    /// Steps in row and column terms: LEFT and RIGHT change y, UP and DOWN change x.
    /// </summary>
    public static readonly Coord LEFT = new(0, -1);
    public static readonly Coord RIGHT = new(0, 1);
    public static readonly Coord UP = new(-1, 0);
    public static readonly Coord DOWN = new(1, 0);

    /// <summary>
    /// A default Coord is (0,0), a real cell, so a missing position needs a nullable Coord.
    /// </summary>
    private readonly int _x;
    private readonly int _y;

    public Coord(int a, int b)
    {
        _x = a;
        _y = b;
    }

    /// <summary>
    /// Truncation is not rounding: (1.9, -0.5) becomes (1, 0).
    /// </summary>
    public Coord(float a, float b)
        : this(Trunc(a), Trunc(b))
    {
    }

    public Coord(Vector2 v)
        : this(Trunc(v.X), Trunc(v.Y))
    {
    }

    public Coord(Vector2Int v)
        : this(v.X, v.Y)
    {
    }

    public Coord(Vector3 v)
        : this(Trunc(v.X), Trunc(v.Y))
    {
    }

    public Coord(Vector3Int v)
        : this(v.X, v.Y)
    {
    }

    public int x => _x;

    public int y => _y;

    /// <summary>Manhattan length.</summary>
    public int size => Math.Abs(_x) + Math.Abs(_y);

    /// <summary>
    /// The row goes into X and the column into Y, so this is a cell address, not a screen or world
    /// position.
    /// </summary>
    public Vector2 ToVector2() => new(_x, _y);

    public Vector2Int ToVector2Int() => new(_x, _y);

    public Vector3 ToVector3() => new(_x, _y, 0f);

    public Vector3Int ToVector3Int() => new(_x, _y, 0);

    public Coord clone() => new(_x, _y);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"<Coord {_x} {_y}>");

    public bool Equals(Coord other) => other._x == _x && other._y == _y;

    /// <summary>False for null; any other non-coordinate is an invalid cast, as the board never compares such values.</summary>
    public override bool Equals(object? obj) => obj is not null && Equals((Coord)obj);

    /// <summary>
    /// Agrees with Equals, but mirrored cells collide: (1,2) and (2,1) both give 3, and each
    /// diagonal cell (n,n) gives 0. Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => _x ^ _y;

    public static bool operator ==(Coord a, Coord b) => a.Equals(b);

    public static bool operator !=(Coord a, Coord b) => !a.Equals(b);

    public static Coord operator -(Coord a) => new(-a._x, -a._y);

    public static Coord operator +(Coord a) => a;

    /// <summary>
    /// A single number is applied to both components: (1,2) + 1 is (2,3).
    /// </summary>
    public static Coord operator +(Coord a, Coord b) => _Sum(a, b._x, b._y);
    public static Coord operator +(Coord a, Vector2 v) => _Sum(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator +(Coord a, Vector2Int v) => _Sum(a, v.X, v.Y);
    public static Coord operator +(Coord a, Vector3 v) => _Sum(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator +(Coord a, Vector3Int v) => _Sum(a, v.X, v.Y);
    public static Coord operator +(Coord a, int n) => _Sum(a, n, n);
    public static Coord operator +(Coord a, float f) => _Sum(a, Trunc(f), Trunc(f));

    /// <summary>
    /// Subtracting a start from a target gives the step between them: (1,2) - (1,1) is (0,1), which
    /// equals RIGHT.
    /// </summary>
    public static Coord operator -(Coord a, Coord b) => _Subtract(a, b._x, b._y);
    public static Coord operator -(Coord a, Vector2 v) => _Subtract(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator -(Coord a, Vector2Int v) => _Subtract(a, v.X, v.Y);
    public static Coord operator -(Coord a, Vector3 v) => _Subtract(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator -(Coord a, Vector3Int v) => _Subtract(a, v.X, v.Y);
    public static Coord operator -(Coord a, int n) => _Subtract(a, n, n);
    public static Coord operator -(Coord a, float f) => _Subtract(a, Trunc(f), Trunc(f));

    /// <summary>
    /// Works per component, so (1,2) * (2,3) is (2,6). A float factor is truncated first: 1.5 acts
    /// as 1 and 0.5 as 0.
    /// </summary>
    public static Coord operator *(Coord a, Coord b) => _Multiply(a, b._x, b._y);
    public static Coord operator *(Coord a, Vector2 v) => _Multiply(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator *(Coord a, Vector2Int v) => _Multiply(a, v.X, v.Y);
    public static Coord operator *(Coord a, Vector3 v) => _Multiply(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator *(Coord a, Vector3Int v) => _Multiply(a, v.X, v.Y);
    public static Coord operator *(Coord a, int n) => _Multiply(a, n, n);
    public static Coord operator *(Coord a, float f) => _Multiply(a, Trunc(f), Trunc(f));

    /// <summary>
    /// A float divisor between -1 and 1 truncates to 0 and so gives (0,0), not a larger coordinate.
    /// </summary>
    public static Coord operator /(Coord a, Coord b) => _Divide(a, b._x, b._y);
    public static Coord operator /(Coord a, Vector2 v) => _Divide(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator /(Coord a, Vector2Int v) => _Divide(a, v.X, v.Y);
    public static Coord operator /(Coord a, Vector3 v) => _Divide(a, Trunc(v.X), Trunc(v.Y));
    public static Coord operator /(Coord a, Vector3Int v) => _Divide(a, v.X, v.Y);
    public static Coord operator /(Coord a, int n) => _Divide(a, n, n);
    public static Coord operator /(Coord a, float f) => _Divide(a, Trunc(f), Trunc(f));

    /// <summary>
    /// Overflow wraps around instead of throwing, even in a build that checks arithmetic.
    /// </summary>
    public static Coord _Sum(Coord a, int x, int y) => new(unchecked(a._x + x), unchecked(a._y + y));

    public static Coord _Subtract(Coord a, int x, int y) => new(unchecked(a._x - x), unchecked(a._y - y));

    public static Coord _Multiply(Coord a, int x, int y) => new(unchecked(a._x * x), unchecked(a._y * y));

    public static Coord _Divide(Coord a, int x, int y) => new(Quotient(a._x, x), Quotient(a._y, y));

    /// <summary>
    /// Dividing int.MinValue by -1 would throw, so -1 is handled by a negation that wraps back to
    /// int.MinValue. Other quotients drop the fraction: -7 / 2 is -3.
    /// </summary>
    private static int Quotient(int value, int divisor) =>
        divisor == 0 ? 0 : divisor == -1 ? unchecked(-value) : value / divisor;

    /// <summary>
    /// The cast cuts toward zero; NaN and values outside the int range have no meaningful result,
    /// so callers should pass finite, in-range floats.
    /// </summary>
    private static int Trunc(float f) => (int)f;
}
