/*
 * Checks the tweens that scene objects and components start: moving, scaling, fading and shaking,
 * alone or in a sequence. Each test starts tweens on fresh objects, advances the World by a known
 * time in small steps, and compares the resulting values with ones worked out by hand. The tests
 * also pin what ends a tween, namely running out, Complete, which applies end values and callbacks
 * at once, and killing, which does neither.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no tween is carried over
    /// from one case to the next.
    /// </summary>
    private readonly World world = new();

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.Linear, 1.5f, 10f)]
    public void Move_reaches_the_eased_value_at_chosen_times(Ease ease, float at, float expectedX)
    {
        var obj = new SceneObject("o");
        obj.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(ease);
        world.Advance(at, 0.05f);
        Assert.Equal(expectedX, obj.Position.X, 3);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_from_values_are_taken_when_the_delay_ends()
    {
        var obj = new SceneObject("o");
        var tween = obj.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetDelay(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        world.Advance(0.25f, 0.05f);
        obj.Position = new Vector3(2f, 0f, 0f); // moved by someone else during the delay
        // One second has now passed: 0.5 s of delay and half of the move. From 2 to 4 that gives
        // 3.5; a start value taken when the tween was created would give 3 instead.
        world.Advance(0.75f, 0.05f);
        Assert.Equal(2f + (2f * 0.75f), obj.Position.X, 3); // OutQuad(0.5) = 0.75
    }

    [Fact]
    public void A_sequence_runs_steps_in_order_and_complete_now_applies_ends_and_callbacks()
    {
        var obj = new SceneObject("o");
        var group = obj.AddComponent<OpacityGroup>();
        var log = new List<string>();
        var sequence = world.Tweens.Sequence();
        sequence.Append(obj.ScaleTo(2f, 0.5f).OnComplete(() => log.Add("scaled")));
        sequence.Join(group.FadeTo(0f, 0.25f));
        sequence.AppendCallback(() => log.Add("callback"));
        sequence.Append(obj.MoveTo(new Vector3(0f, 3f, 0f), 1f));
        sequence.OnComplete(() => log.Add("done"));
        // The joined fade runs alongside the 0.5 s scale and the callback takes no time, so the
        // length is 0.5 + 1.
        Assert.Equal(1.5f, sequence.Duration);

        world.Advance(0.3f, 0.05f);
        Assert.Equal(0f, group.Alpha);
        // At 0.3 s the 0.25 s fade is over but the scale is not, so nothing has been logged yet.
        Assert.Empty(log);

        sequence.Complete();

        Assert.Equal(["scaled", "callback", "done"], log);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
        Assert.Equal(new Vector3(0f, 3f, 0f), obj.Position);
        Assert.True(sequence.IsComplete);
        // A further step must not run the callbacks a second time.
        world.Step(0.1f);
        Assert.Equal(["scaled", "callback", "done"], log);
    }

    [Fact]
    public void Kill_stops_in_place_without_completing_and_kill_by_target_reaches_only_that_object()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var completed = false;
        a.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        b.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        world.Advance(0.5f, 0.05f);

        Assert.Equal(1, a.KillTweens());
        world.Advance(1f, 0.05f);

        // Killed halfway through a linear move of 10, so it stays at 5 while b goes on to its end.
        Assert.Equal(5f, a.Position.X, 3);
        Assert.False(completed);
        Assert.Equal(10f, b.Position.X, 3);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Shake_moves_around_and_fades_back_to_its_origin()
    {
        var obj = new SceneObject("o") { LocalPosition = new Vector3(1f, 1f, 0f) };
        obj.ShakePosition(0.5f, 0.4f);
        var maxEarly = 0f;
        var maxLate = 0f;
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
            var d = Vector3.Distance(obj.LocalPosition, new Vector3(1f, 1f, 0f));
            // Steps 0 to 9 count as early and 10 to 28 as late; the last step, 29, belongs to
            // neither.
            if (i < 10) maxEarly = Math.Max(maxEarly, d);
            else if (i < 29) maxLate = Math.Max(maxLate, d);
        }
        world.Step(0.1f);

        Assert.True(maxEarly > 0.2f, $"early shake {maxEarly}");
        Assert.True(maxLate < maxEarly, $"late {maxLate} should be below early {maxEarly}");
        Assert.Equal(new Vector3(1f, 1f, 0f), obj.LocalPosition);
    }

    [Fact]
    public void Authored_curve_easing_is_used_when_given()
    {
        var obj = new SceneObject("o");
        obj.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Curve.Constant(0.5f));
        world.Advance(0.1f, 0.05f);
        // The constant curve gives 0.5 at each time, hence 5 after a mere 0.1 s, where the default
        // OutQuad would give 1.9.
        Assert.Equal(5f, obj.Position.X, 3);
    }
}
