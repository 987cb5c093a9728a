namespace Ninefold.Runs;

/// <summary>Counter arithmetic that stops at the largest value instead of wrapping round to a negative one.</summary>
public static class Saturating
{
    public static int Add(int value, int more)
    {
        var sum = (long)value + more;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static long Add(long value, long more)
    {
        if (more > 0 && value > long.MaxValue - more) return long.MaxValue;
        if (more < 0 && value < long.MinValue - more) return long.MinValue;
        return value + more;
    }
}
