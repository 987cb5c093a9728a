/*
 * Exercises the cycle a picture goes through each frame: Begin, one Add per draw, Compare against
 * the last accepted frame, then Accept to make the new frame the one compared with next. The Frame
 * helper does the recording, and the tests call the rest themselves. Where Compare answers Part,
 * Dirty holds the rectangles to draw again.
 */
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Tests.Rendering;

/// <summary>Frame-to-frame comparison of recorded draws: what needs drawing again, and where.</summary>
public sealed class PictureOpsTests
{
    private static readonly Rectangle Coin = new(20f, 20f, 40f, 40f);
    private static readonly Rectangle Arrow = new(400f, 900f, 20f, 20f);
    private static readonly Rectangle Board = new(0f, 0f, 540f, 960f);

    /// <summary>
    /// Stops before Compare and Accept, so a test can look at the outcome while the previous frame
    /// is still the baseline.
    /// </summary>
    private static void Frame(PictureOps ops, params (ulong Hash, Rectangle Bounds)[] draws)
    {
        ops.Begin();
        foreach (var (hash, bounds) in draws) ops.Add(hash, bounds);
    }

    [Fact]
    public void First_frame_and_changed_draw_lists_ask_for_everything()
    {
        var ops = new PictureOps();
        Frame(ops, (1, Board), (2, Coin));
        Assert.Equal(PictureChange.All, ops.Compare());
        ops.Accept();

        // The first two draws match the accepted frame, but a different number of draws is enough
        // to ask for everything.
        Frame(ops, (1, Board), (2, Coin), (3, Arrow));
        Assert.Equal(PictureChange.All, ops.Compare());
        ops.Accept();

        // The next frame repeats the accepted one exactly, so only this call can be the reason for
        // drawing everything.
        ops.Invalidate();
        Frame(ops, (1, Board), (2, Coin), (3, Arrow));
        Assert.Equal(PictureChange.All, ops.Compare());
    }

    [Fact]
    public void Same_draws_change_nothing_and_far_apart_changes_stay_separate()
    {
        var ops = new PictureOps();
        Frame(ops, (1, Board), (2, Coin), (3, Arrow));
        ops.Compare();
        ops.Accept();

        Frame(ops, (1, Board), (2, Coin), (3, Arrow));
        Assert.Equal(PictureChange.None, ops.Compare());
        ops.Accept();

        // The coin glints (new colour) and the arrow bobs (moved by 4 px): two small places, not one huge one.
        var moved = Arrow with { Y = Arrow.Y + 4f };
        // The coin keeps its bounds under a new hash and the arrow keeps its hash at new bounds;
        // either difference marks a draw as changed.
        Frame(ops, (1, Board), (22, Coin), (3, moved));
        Assert.Equal(PictureChange.Part, ops.Compare());
        // Sorted so that the test does not depend on the order in which the places are reported.
        var dirty = ops.Dirty.ToArray().OrderBy(r => r.Y).ToArray();
        Assert.Equal(2, dirty.Length);
        Assert.Equal(Coin, dirty[0]);
        // The old and new places are joined, 900 to 920 with 904 to 924, so that the arrow's
        // former pixels are redrawn too.
        Assert.Equal(new Rectangle(Arrow.X, Arrow.Y, Arrow.Width, Arrow.Height + 4f), dirty[1]);
    }

    [Fact]
    public void Nearby_changes_merge_and_too_many_places_become_one_rectangle()
    {
        var ops = new PictureOps();
        var draws = Enumerable.Range(0, 8).Select(i => ((ulong)i, new Rectangle(i * 60f, i * 100f, 10f, 10f))).ToArray();
        Frame(ops, draws);
        ops.Compare();
        ops.Accept();

        // Two neighbours 5 px apart are drawn as one rectangle.
        var near = new[] { ((ulong)100, new Rectangle(0f, 0f, 10f, 10f)), ((ulong)101, new Rectangle(15f, 0f, 10f, 10f)) };
        Frame(ops, near);
        ops.Compare();
        ops.Accept();
        Frame(ops, ((ulong)200, near[0].Item2), ((ulong)201, near[1].Item2));
        Assert.Equal(PictureChange.Part, ops.Compare());
        // The rectangles span 0 to 10 and 15 to 25, so their union is 25 wide, gap included.
        Assert.Equal(new Rectangle(0f, 0f, 25f, 10f), Assert.Single(ops.Dirty.ToArray()));
        ops.Accept();

        // Eight separate places are more than are kept apart: one rectangle around them all.
        Frame(ops, draws);
        ops.Compare();
        ops.Accept();
        // New hashes at unchanged bounds and an equal count keep the answer at Part instead of
        // All.
        Frame(ops, [.. draws.Select(d => (d.Item1 + 50, d.Item2))]);
        Assert.Equal(PictureChange.Part, ops.Compare());
        // The last rectangle starts at (420, 700) and is 10 wide and high, hence 430 × 710 from
        // the origin.
        Assert.Equal(new Rectangle(0f, 0f, 430f, 710f), Assert.Single(ops.Dirty.ToArray()));
    }
}
