using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.UI;
using Ninefold.UI.Desktop;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void Idle_frames_with_the_hover_glow_on_a_neighbour_allocate_nothing()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        ServiceLocator.Get<DialogManager>().Hide();
        game.World.Pointer.MoveTo(game.ScreenPointOf(new Coord(0, 1)));
        game.Advance(2f);
        Assert.NotNull(game.World.FindFirstObjectOfType<HoverMark>()!.Target);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) game.Step();
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;

        Assert.Equal(0.0, perFrame);
    }

    [Fact]
    public void Paused_frames_allocate_nothing()
    {
        using var game = GameHarness.Start();
        ServiceLocator.Get<PauseMenu>().Open();
        game.Advance(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) game.Step();

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
