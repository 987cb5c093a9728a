/*
 * Checks the keyframe curve: its value between, at and outside its keys, the effect of tangents,
 * the ordering of keys, and loading from JSON. Most tests build a curve from keys or a factory
 * method and compare Evaluate with values worked out by hand. Between two keys the value follows a
 * cubic Hermite segment shaped by the first key's out tangent and the second key's in tangent.
 */
using System.Text.Json;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(9f)]
    public void No_keys_give_0_and_one_key_gives_its_value_everywhere(float t)
    {
        Assert.Equal(0f, new Curve().Evaluate(t));
        // Keys set to null must behave like an empty curve instead of throwing.
        Assert.Equal(0f, new Curve { Keys = null! }.Evaluate(t));
        Assert.Equal(2.5f, Curve.Constant(2.5f).Evaluate(t));
        // The steep tangents have no effect, because a single key has no segment to shape and its
        // value holds on both sides.
        Assert.Equal(-1f, new Curve(new Keyframe(3f, -1f, 5f, 5f)).Evaluate(t));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 1f)]
    public void A_linear_curve_is_a_line_held_outside_its_keys(float t, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);
    }

    [Fact]
    public void Linear_uses_the_slope_of_its_own_span()
    {
        // The slope is (2 - 10) / (6 - 2) = -2 per time unit, so one unit after the start the
        // value is 8. Before 2 and after 6 the end values hold.
        var curve = Curve.Linear(2f, 10f, 6f, 2f);

        Assert.Equal(8f, curve.Evaluate(3f), 5);
        Assert.Equal(4f, curve.Evaluate(5f), 5);
        Assert.Equal(10f, curve.Evaluate(0f));
        Assert.Equal(2f, curve.Evaluate(7f));
    }

    /// <summary>
    /// With flat ends the segment is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOut_is_flat_at_both_ends(float t, float expected)
    {
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);
        // The same shape stretched to two time units and to values from 10 to 30, hence the
        // doubled time and the factor 20.
        Assert.Equal(10f + (expected * 20f), Curve.EaseInOut(0f, 10f, 2f, 30f).Evaluate(t * 2f), 4);
    }

    [Fact]
    public void Tangents_shape_the_segment_in_time_units()
    {
        // Leaving at slope 2 and arriving flat: Hermite gives 0.125 * 2 * dt + 0.5 at the middle.
        var unitSpan = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        // Slope is value per time unit, so over two units it counts double: 0.125 * 2 * 2 + 0.5 =
        // 1, against 0.75 over one unit.
        var doubleSpan = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));

        Assert.Equal(0.75f, unitSpan.Evaluate(0.5f), 5);
        Assert.Equal(1f, doubleSpan.Evaluate(1f), 5);
    }

    [Fact]
    public void Each_time_falls_in_its_own_segment_across_many_keys()
    {
        // Flat keys: every key is hit exactly and each segment midpoint is the average of its two keys.
        var keys = Enumerable.Range(0, 9).Select(i => new Keyframe(i * 1.5f, i * i)).ToArray();
        var curve = new Curve(keys);

        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(keys[i].Value, curve.Evaluate(keys[i].Time));
        for (var i = 0; i + 1 < keys.Length; i++)
            Assert.Equal((keys[i].Value + keys[i + 1].Value) / 2f, curve.Evaluate((keys[i].Time + keys[i + 1].Time) / 2f), 4);
    }

    [Fact]
    public void Keys_are_put_in_time_order_without_touching_the_callers_array()
    {
        // Sorted, the first segment runs from (0, 0) to (1, 10) with flat tangents, so its
        // midpoint is 5.
        var authored = new[] { new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(2f, 20f) };
        var curve = new Curve(authored);

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        // Sorting happened on a copy: the caller's first key is still the one at time 1.
        Assert.Equal(1f, authored[0].Time);
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_sharing_a_time_make_a_jump_and_an_infinite_tangent_holds_the_value()
    {
        // At the shared time the later of the two keys wins, and just before it the earlier one
        // still applies. Keys with equal times must therefore keep their given order.
        var jump = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(0f, jump.Evaluate(0.999f), 4);
        Assert.Equal(5f, jump.Evaluate(1f));

        // An infinite out tangent turns the segment into a step: it stays at 1 right up to the
        // next key and takes 3 exactly there.
        var stepped = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(3f, stepped.Evaluate(1f));
    }

    [Fact]
    public void Evaluate_allocates_nothing()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f, -1f, float.PositiveInfinity));
        // Evaluated once before measuring, so that any one-time cost stays out of the count.
        var sum = curve.Evaluate(0.3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Times run from 0 to 1.19, which covers both segments and the held value after the last
        // key.
        for (var i = 0; i < 10_000; i++)
            sum += curve.Evaluate((i % 120) / 100f);
        var after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(before, after);
        // The last key's infinite out tangent leads into no segment, so it must not reach the sum.
        Assert.True(float.IsFinite(sum));
    }

    [Fact]
    public void A_curve_authored_in_a_content_file_loads_and_round_trips()
    {
        // The keys are out of time order and leave out tangents, as hand-written content may. The
        // Web options match the lower-case property names.
        const string json = """{ "keys": [ { "time": 1, "value": 1 }, { "time": 0, "value": 0, "outTangent": 1 } ] }""";

        var curve = JsonSerializer.Deserialize<Curve>(json, JsonSerializerOptions.Web)!;
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(1f));

        var again = JsonSerializer.Deserialize<Curve>(JsonSerializer.Serialize(curve, JsonSerializerOptions.Web), JsonSerializerOptions.Web)!;
        // Compares key by key, so the omitted tangents must come back from the second load with
        // the same values too.
        Assert.Equal(curve.Keys, again.Keys);
    }
}
