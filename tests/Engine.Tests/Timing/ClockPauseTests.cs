/*
 * Drives a World by hand to check that game time stands still while any holder pauses the clock,
 * that a repeating call runs no overdue ticks during a pause, and that a key press lasts a single
 * frame. Each test builds its own World, so no clock, scheduler or keyboard state passes between
 * them. Time moves only through Step and Advance, so the expected values follow from the amounts
 * passed in.
 */
using Engine.Scenes;

namespace Engine.Tests.Timing;

public class ClockPauseTests
{
    [Fact]
    public void Time_stands_still_while_any_holder_pauses_and_runs_again_when_the_last_one_resumes()
    {
        var world = new World();
        var menu = new object();
        var other = new object();
        var ran = 0;
        world.Scheduler.After(0.5f, () => ran++);
        world.Advance(0.25f);

        world.Clock.Pause(menu);
        world.Clock.Pause(menu);
        world.Clock.Pause(other);
        world.Advance(3f);                 // ends although the clock does not move
        Assert.Equal(0.25, world.Clock.TimeAsDouble, 6);
        Assert.Equal(0f, world.Clock.DeltaTime);

        world.Clock.Resume(menu);          // one resume undoes any number of pauses by the same holder
        world.Advance(1f);
        Assert.Equal(0, ran);
        world.Clock.Resume(other);
        // Only unpaused time counts: 0.25 before the pause plus 0.2 here gives 0.45, short of the
        // 0.5 delay, and the next 0.1 crosses it.
        world.Advance(0.2f);
        Assert.Equal(0, ran);
        world.Advance(0.1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_repeating_call_that_fell_behind_does_not_catch_up_while_paused()
    {
        var world = new World();
        var ticks = 0;
        world.Scheduler.Every(0f, 0.01f, () => ticks++);
        world.Step(0.05f);
        world.Step(0.05f);                 // long frames: one tick each, the rest owed
        var owed = ticks;
        var holder = new object();
        world.Clock.Pause(holder);

        world.Advance(1f);

        Assert.Equal(owed, ticks);
        world.Clock.Resume(holder);
        world.Step(0.01f);
        Assert.True(ticks > owed);
    }

    [Fact]
    public void Keys_count_for_exactly_one_frame_and_a_consumed_key_is_gone_for_later_readers()
    {
        var world = new World();
        world.Keyboard.Press(Engine.Input.Key.Escape);
        world.Keyboard.Press(Engine.Input.Key.Up);
        // A press stays invisible until the next Step makes it part of a frame.
        Assert.Empty(world.Keyboard.Pressed);

        world.Step(0.01f);
        Assert.True(world.Keyboard.Consume(Engine.Input.Key.Escape));
        Assert.False(world.Keyboard.WentDown(Engine.Input.Key.Escape));
        Assert.True(world.Keyboard.WentDown(Engine.Input.Key.Up));

        world.Step(0.01f);
        Assert.Empty(world.Keyboard.Pressed);
    }
}
