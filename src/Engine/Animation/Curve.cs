namespace Engine.Animation;

/// <summary>
/// An authored curve: keyframes joined by cubic Hermite segments, holding the first and last value outside them.
/// No keys evaluates to 0, one key to its value. Serialises as an object with a "Keys" array of keyframes.
/// </summary>
public sealed class Curve
{
    private Keyframe[] keys = [];

    public Curve()
    {
    }

    public Curve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in time order. Assigning sorts a copy (stable); assign a new array rather than editing in place.</summary>
    public Keyframe[] Keys
    {
        get => keys;
        set => keys = SortedCopy(value ?? []);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped move from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>The curve's value at <paramref name="t"/>. Allocates nothing.</summary>
    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0)
            return 0f;
        var last = k.Length - 1;
        if (!(t > k[0].Time))
            return k[0].Value; // also NaN
        if (t >= k[last].Time)
            return k[last].Value;

        // Largest i with k[i].Time <= t; then k[i + 1].Time > t, so the segment has positive width.
        int lo = 0, hi = last - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (k[mid].Time <= t)
                lo = mid;
            else
                hi = mid - 1;
        }

        var a = k[lo];
        var b = k[lo + 1];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var dt = b.Time - a.Time;
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static Keyframe[] SortedCopy(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();
        // Insertion sort: stable, so keys sharing a time keep their authored order (a jump), and lists are short.
        for (var i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            var j = i - 1;
            while (j >= 0 && copy[j].Time > key.Time)
            {
                copy[j + 1] = copy[j];
                j--;
            }

            copy[j + 1] = key;
        }

        return copy;
    }
}
