/*
 * Checks who owns work started on the engine's clock and how that work is stopped. Calls, ticks
 * and tweens are started through the Time of a scene object or of the world, and a trial or the
 * end of a scope cancels them. The callbacks write labels into a shared list, and advancing the
 * world then shows which of them survived.
 */
using System.Reflection;
using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class TrialTests
{
    private readonly World world = new();
    /// <summary>
    /// Labels in the order the callbacks ran; xUnit makes a new instance for each case, so it
    /// starts empty.
    /// </summary>
    private readonly List<string> ran = [];

    [Fact]
    public void Undo_stops_only_what_was_started_during_the_trial_and_disposing_stops_the_recording()
    {
        var owner = new SceneObject(world, "Owner");
        owner.Time.After(0.2f, () => ran.Add("before"));
        using var trial = world.BeginTrial();
        owner.Time.After(0.2f, () => ran.Add("tried call"));
        world.Time.Every(0.1f, 0.1f, () => ran.Add("tried tick"));
        var tween = owner.Time.Play(new Tween(1f, _ => { }).OnComplete(() => ran.Add("tried tween")));
        // The one-off call and the repeating tick make 2; the tween and the call made before the
        // trial are not counted.
        Assert.Equal(2, trial.PendingCalls);

        trial.Undo();
        Assert.True(tween.IsKilled);
        // Still recording after an undo: the next try is undone too.
        owner.Time.After(0.2f, () => ran.Add("second try"));
        trial.Undo();
        // The using declaration disposes the trial again at the end, so a second Dispose must be
        // harmless.
        trial.Dispose();
        owner.Time.After(0.2f, () => ran.Add("after"));
        trial.Undo();
        // Two seconds outlast every delay and the one-second tween, so anything not cancelled
        // would have left its label.
        world.Advance(2f);

        Assert.Equal(["before", "after"], ran);
    }

    [Fact]
    public void The_worlds_own_scope_owns_app_lifetime_work_and_its_end_cancels_it()
    {
        world.Time.After(0.1f, () => ran.Add("call"));
        var tween = world.Time.Play(new Tween(1f, _ => { }));
        world.Time.End();
        world.Advance(2f);
        Assert.Empty(ran);
        Assert.True(tween.IsKilled);
    }

    // Outside the engine, time is started only through an owner: the scheduler's and runner's own entry points stay internal.
    [Theory]
    [InlineData(typeof(Scheduler), "After")]
    [InlineData(typeof(Scheduler), "Every")]
    [InlineData(typeof(Scheduler), "CancelScheduledSince")]
    [InlineData(typeof(TweenRunner), "Play")]
    [InlineData(typeof(TweenRunner), "To")]
    [InlineData(typeof(TweenRunner), "Sequence")]
    [InlineData(typeof(TweenRunner), "Kill")]
    public void The_unowned_entry_points_are_not_public(Type type, string method)
    {
        var found = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(m => m.Name == method).ToList();
        // Without this, a renamed method would give an empty list and the next check would pass on
        // nothing.
        Assert.NotEmpty(found);
        // Covers public, protected and protected internal, the levels other assemblies can reach;
        // internal and private pass.
        Assert.All(found, m => Assert.False(m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly, $"{type.Name}.{method} is reachable outside the engine"));
    }
}
