/*
 * Checks that delayed calls and tweens stop when whatever owns them goes away: a component, a
 * scene object, a scene, or a TimeScope ended by hand. A typical test schedules work through a
 * Time property or a scope, ends the owner, then advances past the due times and looks for traces
 * in the shared ran list. The handles returned by the scheduling calls show whether the work was
 * cancelled or killed. xUnit builds a new instance per test case, so world and ran start fresh
 * each time.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class OwnershipTests
{
    private readonly World world = new();
    private readonly List<string> ran = [];

    private sealed class Owner : Component
    {
    }

    public static TheoryData<string> Endings => ["destroy object", "deactivate object", "disable component", "destroy component"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_components_calls_and_tweens_end_with_it(string ending)
    {
        var obj = new SceneObject(world, "Card");
        var owner = obj.AddComponent<Owner>();
        owner.Time.After(0.2f, () => ran.Add("call"));
        owner.Time.Every(0.1f, 0.1f, () => ran.Add("tick"));
        var tween = owner.Time.Play(new Tween(1f, _ => ran.Add("tween")).OnComplete(() => ran.Add("complete")));
        // This frame ends at 0.05, before the first tick at 0.1 and the call at 0.2, so both stay
        // pending; only the tween may have written, hence the clear.
        world.Step(0.05f);
        ran.Clear();
        Assert.Equal(2, owner.Time.PendingCalls);
        Assert.Equal(1, owner.Time.PlayingTweens);

        switch (ending)
        {
            case "destroy object": obj.DestroyImmediate(); break;
            case "deactivate object": obj.SetActive(false); break;
            case "disable component": owner.Enabled = false; break;
            default: obj.RemoveComponent(owner); break;
        }
        // Two seconds go past the call, many ticks and the tween's one-second end, so any
        // survivor, or a completion callback fired by the kill, would show up in ran.
        world.Advance(2f);

        Assert.Empty(ran);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, owner.Time.PendingCalls);
        Assert.Equal(0, owner.Time.PlayingTweens);
    }

    [Fact]
    public void A_switched_off_owner_schedules_again_once_back_but_a_destroyed_one_never_does()
    {
        var obj = new SceneObject(world, "Card");
        var owner = obj.AddComponent<Owner>();
        obj.SetActive(false);
        obj.SetActive(true);
        owner.Time.After(0.1f, () => ran.Add("after reuse"));
        world.Advance(0.5f);
        Assert.Equal(["after reuse"], ran);

        obj.DestroyImmediate();
        // Scheduling on a destroyed owner does not throw; it hands back a handle that reads as
        // cancelled, and the callback never runs.
        var late = owner.Time.After(0.1f, () => ran.Add("after destroy"));
        world.Advance(0.5f);
        Assert.True(late.IsCancelled);
        Assert.Equal(["after reuse"], ran);
    }

    [Fact]
    public void An_objects_own_tweens_are_killed_in_place_when_it_is_deactivated()
    {
        var obj = new SceneObject(world, "Hero") { LocalScale = Vector3.One };
        var shrink = obj.ScaleTo(0f, 1f).SetEase(Ease.Linear);
        world.Advance(0.5f);
        obj.SetActive(false);
        var stoppedAt = obj.LocalScale.X;
        obj.SetActive(true);
        world.Advance(1f);

        Assert.True(shrink.IsKilled);
        // Half of a linear one-second shrink from 1 to 0 leaves about 0.5; the range allows for
        // how frames divide the time.
        Assert.InRange(stoppedAt, 0.4f, 0.6f);
        Assert.Equal(stoppedAt, obj.LocalScale.X); // not jumped to its end, and not shrinking on
    }

    [Fact]
    public void Ending_a_scope_cancels_its_work_kills_whole_sequences_and_drops_what_comes_later()
    {
        var scope = new TimeScope(world.Scheduler, world.Tweens, "run");
        var obj = new SceneObject(world, "Card");
        scope.After(0.3f, () => ran.Add("call"));
        var step = obj.ScaleTo(0f, 0.5f);
        var sequence = scope.Play(new Sequence().Append(step).AppendCallback(() => ran.Add("sequence end")));
        // The step gets an owner separate from the sequence's, so cancelling it has to reach the
        // sequence from the inside.
        var stepOwner = new TimeScope(world.Scheduler, world.Tweens, "step owner");
        stepOwner.Own(step);
        var killed = 0;
        sequence.OnKill(() => killed++);
        world.Step(0.1f);

        stepOwner.CancelAll(); // a sequence's step ending stops the sequence it is part of
        Assert.True(sequence.IsKilled);
        scope.End();
        var late = scope.After(0f, () => ran.Add("late"));
        var lateTween = scope.Play(new Tween(0.1f, _ => ran.Add("late tween")));
        world.Advance(1f);

        Assert.Empty(ran);
        // The sequence was killed through its step and its own scope ended afterwards, yet OnKill
        // fired once.
        Assert.Equal(1, killed);
        Assert.True(late.IsCancelled);
        Assert.True(lateTween.IsKilled);
        Assert.True(scope.IsEnded);
    }

    [Fact]
    public void A_call_owned_by_two_scopes_is_cancelled_by_either()
    {
        var run = new TimeScope(world.Scheduler, world.Tweens, "run");
        var obj = new SceneObject(world, "Popup");
        var call = run.Own(obj.Time.After(0.2f, () => ran.Add("call")));
        // The object and its own scope stay alive here, so only the end of run can have cancelled
        // the call.
        run.End();
        world.Advance(0.5f);
        Assert.True(call.IsCancelled);
        Assert.Empty(ran);
    }

    [Fact]
    public void A_scene_scope_ends_when_the_scene_is_unloaded()
    {
        world.Scenes.Register(new SceneDescription("One", _ => { }));
        world.Scenes.Register(new SceneDescription("Two", _ => { }));
        world.Scenes.LoadScene("One");
        var scene = world.Scenes.ActiveScene;
        scene.Time.After(0.5f, () => ran.Add("scene call"));
        world.Scenes.LoadScene("Two");
        world.Advance(1f);
        Assert.True(scene.Time.IsEnded);
        Assert.Empty(ran);
    }

    [Fact]
    public void Owned_tweens_and_calls_in_flight_allocate_nothing_per_frame()
    {
        var obj = new SceneObject(world, "Card");
        var owner = obj.AddComponent<Owner>();
        owner.Time.After(100f, () => ran.Add("call"));
        obj.MoveTo(new Vector3(5f, 0f, 0f), 100f);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The two frames above keep first-use allocations out of the count. These 100 frames cover
        // about 1.7 of the 100 seconds, so neither the call nor the tween finishes during the
        // measurement.
        for (var i = 0; i < 100; i++) world.Step(1f / 60f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
