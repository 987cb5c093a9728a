/*
 * Checks that a finished tween can be rewound and played again through a TimeScope, and that the
 * scope can still kill it during its second run. Counter is the tween under test: it records the
 * last time it was given, and Restart rewinds it and can attach a completion callback. The tests
 * move time by stepping the World whose scheduler and tweens the scope was built on.
 */
using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Animation;

public sealed class RewoundTweenTests
{
    private readonly World world = new();

    // Counts the time it is given; Restart plays it again from its start.
    private sealed class Counter : TweenBase
    {
        public float last = -1f;

        public override float Duration => 0.1f;

        public Counter Restart(Action? onComplete = null)
        {
            Rewind();
            if (onComplete is not null) OnComplete(onComplete);
            return this;
        }

        protected override void Apply(float time) => last = time;
    }

    [Fact]
    public void A_rewound_tween_plays_again_even_when_restarted_from_its_own_completion()
    {
        var scope = new TimeScope(world.Scheduler, world.Tweens, "owner");
        var tween = new Counter();
        var rounds = 0;
        void Again()
        {
            // Counts before comparing, so completions 1 and 2 restart the tween and completion 3
            // leaves it finished.
            if (++rounds < 3) scope.Play(tween.Restart(Again));
        }
        tween.OnComplete(Again);
        scope.Play(tween);
        for (var i = 0; i < 40; i++) world.Step(0.02f);

        Assert.Equal(3, rounds);
        Assert.True(tween.IsComplete);

        // Restarted from another tween's completion in the pass that just dropped it: it must be added anew.
        var first = new Counter();
        // Both last 0.1 s and first is played before second, so they end in the same step, with
        // first already finished when second's callback restarts it.
        var second = new Counter();
        var firstAgain = 0;
        scope.Play(first);
        scope.Play(second.OnComplete(() => scope.Play(first.Restart(() => firstAgain++))));
        for (var i = 0; i < 20; i++) world.Step(0.02f);
        Assert.Equal(1, firstAgain);
        Assert.Equal(0, world.Tweens.Count);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Played first, so that the second Restart meets a tween still in play, which must
            // throw.
            scope.Play(tween.Restart());
            tween.Restart();
        });
    }

    [Fact]
    public void An_owner_ending_kills_a_rewound_tween_where_it_is_without_its_completion()
    {
        var scope = new TimeScope(world.Scheduler, world.Tweens, "owner");
        var tween = new Counter();
        scope.Play(tween);
        world.Step(0.2f);
        var completed = 0;
        var killed = 0;
        scope.Play(tween.Restart(() => completed++).OnKill(() => killed++));
        world.Step(0.05f);
        Assert.Equal(1, scope.PlayingTweens);

        scope.CancelAll();
        world.Step(0.2f);

        Assert.True(tween.IsKilled);
        // The 0.05 s step before CancelAll counts; the 0.2 s step after it must not reach the
        // tween.
        Assert.Equal(0.05f, tween.last, 4);
        Assert.Equal((0, 1), (completed, killed));
    }
}
