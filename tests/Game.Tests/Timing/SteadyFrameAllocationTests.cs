/*
 * Measures the bytes the current thread allocates over 240 frames of an untouched game, and
 * accepts none.
 */
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Content;

namespace Game.Tests.Timing;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void An_idle_game_scene_allocates_nothing_per_frame_with_owned_calls_and_tweens_waiting()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 3);
        // Long-lived owned work in flight: a run call and a card's own tween.
        game.Manager.RunTime.After(1000f, () => { });
        game.At(0, 0).animator.MoveTo(game.At(0, 0).SceneObject.Position);
        // Lets start-up work and first-use allocations pass before measuring; the call due after
        // 1000 seconds is still waiting throughout.
        game.Advance(5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++) game.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
