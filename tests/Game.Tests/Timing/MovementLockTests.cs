/*
 * Checks the counting of movement holds at two levels: on a bare MovementLock, and through
 * LockMovement, UnlockMovement and Restart of the game manager. The bare tests need a world only
 * for the scheduler and tweens that a TimeScope is built from. The other two start a whole game,
 * and let time pass after a restart before they expect the count to be zero.
 */
using Engine.Scenes;
using Engine.Timing;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;

namespace Game.Tests.Timing;

public sealed class MovementLockTests
{
    private readonly World world = new();

    [Fact]
    public void A_hold_counts_once_a_second_release_does_nothing_and_the_count_never_goes_below_zero()
    {
        var moves = new MovementLock();
        var popup = moves.Hold("popup");
        var move = moves.Hold("move");
        Assert.Equal("lock 2: popup, move", moves.Describe());

        // Release counts once per hold. Were the second call to lower the count too, it would use
        // up the "move" hold and leave 0 here instead of 1.
        popup.Release();
        popup.Release();
        Assert.Equal(1, moves.Count);
        Assert.Equal("move", Assert.Single(moves.Holders).Reason);
        move.Release();
        move.Release();
        Assert.Equal(0, moves.Count);
        Assert.False(moves.IsHeld);
        Assert.Equal("lock free", moves.Describe());
    }

    [Fact]
    public void Holds_of_an_ended_scope_stop_counting_and_new_ones_never_start()
    {
        var moves = new MovementLock();
        var run = new TimeScope(world.Scheduler, world.Tweens, "run");
        var kept = moves.Hold("lesson step");
        var owned = moves.Hold("popup", run);
        Assert.Equal(2, moves.Count);

        run.End();
        Assert.True(owned.IsVoid);
        Assert.Equal(1, moves.Count);
        // A hold on an ended scope comes back as a void object, so the caller still has something
        // to release while the count stays at 1.
        var late = moves.Hold("move", run);
        Assert.True(late.IsVoid);
        Assert.Equal(1, moves.Count);
        owned.Release(); // a late release of the old run's hold changes nothing
        Assert.Equal("lock 1: lesson step", moves.Describe());
        kept.Release();
        Assert.Equal(0, moves.Count);
    }

    [Fact]
    public void The_old_views_take_and_give_back_plain_holds_of_the_run()
    {
        using var game = GameHarness.Start();
        var manager = game.Manager;
        manager.UnlockMovement(); // nothing to give back: no effect
        Assert.Equal(0, manager.lockCounter);
        manager.LockMovement();
        manager.LockMovement();
        Assert.Equal(2, manager.lockCounter);
        manager.UnlockMovement();
        Assert.Equal(1, manager.lockCounter);
        // One plain hold is still out here. The restart drops it with the run, so the count goes
        // from 1 to 0 without a matching unlock, and the unlock that follows must not take it to
        // -1.
        manager.Restart();
        game.Advance(1.5f);
        Assert.Equal(0, manager.lockCounter);
        manager.UnlockMovement();
        Assert.Equal(0, manager.lockCounter);
    }

    [Fact]
    public void A_restart_asked_for_inside_a_move_runs_after_the_last_rule_and_drops_the_moves_release()
    {
        using var game = GameHarness.Start();
        var manager = game.Manager;
        var rounds = new List<int>();
        var restarts = 0;
        Tamsk.ServiceLocator.Get<RestartedSignal>().AddListener(() => restarts++);
        Tamsk.ServiceLocator.Get<RoundEndedSignal>().AddListener(() =>
        {
            rounds.Add(game.State.round);
            // Only the first round end asks for a restart, so the expected number of restarts is
            // exactly one.
            if (rounds.Count == 1)
            {
                manager.Restart();
                Assert.Equal(0, restarts); // still inside the move: not yet
                Assert.True(manager.IsInMove);
            }
        });
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");

        game.Tap(new Coord(1, 0));
        // The postponed restart has already run by the time Tap returns, with no further time
        // advanced.
        Assert.Equal(1, restarts);
        Assert.Equal(1, game.State.round);
        game.Advance(1.5f);
        Assert.Equal(0, manager.lockCounter);
        Assert.DoesNotContain(manager.moves.Holders, h => h.Reason == "move");
    }
}
