/*
 * Checks that BoundsInt.Contains includes the lower corner and excludes the upper one on each
 * axis.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class BoundsIntTests
{
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(2, 2, 0, true)]
    [InlineData(3, 0, 0, false)]
    [InlineData(0, 3, 0, false)]
    [InlineData(-1, 0, 0, false)]
    [InlineData(1, 1, 1, false)]
    public void Membership_is_half_open_on_every_axis(int x, int y, int z, bool inside)
    {
        // With size (3, 3, 1) from zero, x and y run from 0 to 2 and z can only be 0. Max is
        // therefore just outside the box.
        var bounds = new BoundsInt(Vector3Int.Zero, new Vector3Int(3, 3, 1));
        Assert.Equal(inside, bounds.Contains(new Vector3Int(x, y, z)));
        Assert.Equal(new Vector3Int(3, 3, 1), bounds.Max);
    }
}
