/*
 * Pins down when the scheduler runs its calls: in which frame, in what order, and what cancelling
 * or a throwing callback means for the others. The tests schedule callbacks that write to calls or
 * a counter, move the world on in frames of chosen length and compare what ran. xUnit creates a
 * new instance per test, so world time starts at zero and the list empty.
 */
using Engine.Scenes;

namespace Engine.Tests.Timing;

public class SchedulerTests
{
    private readonly World world = new();
    private readonly List<string> calls = [];

    [Fact]
    public void Calls_due_together_run_in_due_order_then_in_scheduling_order()
    {
        world.Scheduler.After(0.2f, () => calls.Add("late"));
        world.Scheduler.After(0.1f, () => calls.Add("first"));
        world.Scheduler.After(0.1f, () => calls.Add("second"));
        world.Scheduler.After(0.15f, () => calls.Add("middle"));

        // One frame covers all four due times, so the order cannot come from separate frames; the
        // two calls at 0.1 keep the order they were scheduled in.
        world.Step(0.5f);

        Assert.Equal(["first", "second", "middle", "late"], calls);
    }

    [Fact]
    public void Cancelling_since_a_mark_drops_only_the_calls_scheduled_after_it()
    {
        world.Scheduler.After(0.1f, () => calls.Add("before"));
        var repeating = world.Scheduler.Every(0f, 0.1f, () => calls.Add("tick"));
        world.Step(0.05f);
        var mark = world.Scheduler.Mark;
        world.Scheduler.After(0.1f, () => calls.Add("after"));
        world.Scheduler.Every(0f, 0.1f, () => calls.Add("after tick"));

        Assert.Equal(2, world.Scheduler.CancelScheduledSince(mark));
        // The repeating call already ticked at 0.05. This frame ends at 0.15 and runs the one-shot
        // due at 0.1, then a second tick.
        world.Step(0.1f);

        Assert.Equal(["tick", "before", "tick"], calls);
        Assert.False(repeating.IsCancelled);
        Assert.Equal(0, world.Scheduler.CancelScheduledSince(mark)); // already cancelled ones are not counted again
    }

    [Fact]
    public void A_call_runs_on_the_first_frame_at_or_after_its_time_and_never_in_the_frame_that_scheduled_it()
    {
        // Starting from 0.1 shows that a delay counts from the moment of scheduling: 0.1 + 0.3 is
        // reached on the third frame, at 0.4.
        world.Step(0.1f);
        world.Scheduler.After(0.3f, () => calls.Add($"at {world.Clock.TimeAsDouble:0.0}"));
        world.Scheduler.After(0f, () => calls.Add("zero"));

        world.Step(0.1f);
        Assert.Equal(["zero"], calls);
        world.Step(0.1f);
        Assert.Equal(["zero"], calls);
        world.Step(0.1f);
        Assert.Equal(["zero", "at 0.4"], calls);
    }

    [Fact]
    public void A_zero_delay_call_scheduled_by_a_call_waits_for_the_next_frame()
    {
        world.Scheduler.After(0f, () =>
        {
            calls.Add("outer");
            world.Scheduler.After(0f, () => calls.Add("inner"));
        });
        world.Step(0.016f);
        Assert.Equal(["outer"], calls);
        world.Step(0.016f);
        Assert.Equal(["outer", "inner"], calls);
    }

    [Fact]
    public void Cancel_stops_one_shot_and_repeating_calls()
    {
        var once = world.Scheduler.After(0.1f, () => calls.Add("once"));
        var ticks = 0;
        var timer = world.Scheduler.Every(0.1f, 0.25f, () => ticks++);
        once.Cancel();

        world.Advance(0.62f, 0.01f);
        Assert.Equal(3, ticks); // 0.1, 0.35, 0.6
        timer.Cancel();
        world.Advance(1f, 0.01f);

        Assert.Equal(3, ticks);
        Assert.Empty(calls);
        // Cancelling is not finishing: IsDone stays false for a call that never ran.
        Assert.False(once.IsDone);
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_rest_still_run()
    {
        using var capture = Engine.Logging.Log.Capture();
        // Scheduled first, so the second call runs only if the scheduler carries on after the
        // exception.
        world.Scheduler.After(0f, () => throw new InvalidOperationException("boom"));
        world.Scheduler.After(0f, () => calls.Add("after"));
        world.Step(0.016f);
        Assert.Equal(["after"], calls);
        Assert.True(capture.Contains(Engine.Logging.LogLevel.Error, "Delayed call failed"));
    }
}
