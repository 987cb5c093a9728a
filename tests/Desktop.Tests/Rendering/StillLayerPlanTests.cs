using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Which leading draws of a whole frame are copied from the kept scenery layer, and when it is drawn anew.</summary>
public sealed class StillLayerPlanTests
{
    // Clear, backdrop, three recesses, then two cards and a HUD label; the first five are scenery.
    private static readonly ulong[] Board = [1, 2, 3, 4, 5, 10, 11, 12];
    private const int Scenery = 5;

    [Fact]
    public void Scenery_that_stood_still_is_drawn_once_and_then_only_copied()
    {
        var plan = new StillLayerPlan();
        Assert.Equal((0, false), plan.Next(Board, Scenery));
        Assert.Equal((Scenery, true), plan.Next(Board, Scenery));
        // Cards moving and labels changing never reach the layer, nor make it stale.
        for (var i = 0; i < 20; i++) Assert.Equal((Scenery, false), plan.Next([1, 2, 3, 4, 5, (ulong)(100 + i), 11, (ulong)(200 + i)], Scenery));
        Assert.Equal(1, plan.Builds);
    }

    [Fact]
    public void A_changed_scenery_draw_drops_the_layer_down_to_what_still_matches()
    {
        var plan = new StillLayerPlan();
        plan.Next(Board, Scenery);
        plan.Next(Board, Scenery);

        // The third recess changes (say, an ambient ship passing in front of it every frame).
        Assert.Equal((3, true), plan.Next([1, 2, 3, 40, 5, 10, 11, 12], Scenery));
        Assert.Equal((3, false), plan.Next([1, 2, 3, 41, 5, 10, 11, 12], Scenery));
        // The very first draws changing (a new clear colour): below the minimum, nothing is kept.
        Assert.Equal((0, false), plan.Next([9, 2, 3, 41, 5, 10, 11, 12], Scenery));
        Assert.Equal(0, plan.LayerDraws);
    }

    [Fact]
    public void The_layer_grows_only_after_the_rest_of_the_scenery_stood_still_for_a_while()
    {
        var plan = new StillLayerPlan();
        plan.Next([1, 2, 3, 40, 5], Scenery);
        Assert.Equal((3, true), plan.Next([1, 2, 3, 41, 5], Scenery));
        for (var i = 0; i < StillLayerPlan.GrowAfterFrames; i++) Assert.Equal((3, false), plan.Next([1, 2, 3, 4, 5], Scenery));
        Assert.Equal((Scenery, true), plan.Next([1, 2, 3, 4, 5], Scenery));
        Assert.Equal(2, plan.Builds);
    }

    [Fact]
    public void Fewer_or_non_scenery_draws_and_a_reset_start_over()
    {
        var plan = new StillLayerPlan();
        plan.Next(Board, Scenery);
        plan.Next(Board, Scenery);
        // A frame shorter than the layer (a scene change) cannot use it.
        Assert.Equal((2, true), plan.Next([1, 2], Scenery));
        // Nothing is scenery: nothing is kept, however still.
        Assert.Equal((0, false), plan.Next([1, 2], 0));

        plan.Next(Board, Scenery);
        plan.Reset();
        Assert.Equal((0, false), plan.Next(Board, Scenery));
        Assert.Equal((Scenery, true), plan.Next(Board, Scenery));
    }
}
