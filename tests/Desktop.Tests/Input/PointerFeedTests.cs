/*
 * Checks how raw mouse button changes become the press, hold and release state that the engine
 * reads. In each test PointerFeed.Frame gets the mouse position, the button changes since the last
 * frame in order (true for down, false for up) and the button's present state. World.Step must
 * follow, and only then are the pointer's flags read. The feed remembers whether the button is
 * held, so one feed serves a whole test.
 */
using System.Numerics;
using Engine.Desktop.Input;
using Engine.Scenes;
using Engine.UI;

namespace Desktop.Tests.Input;

public class PointerFeedTests
{
    /// <summary>
    /// The centre of the 1080 x 1920 screen that Setup makes, and so the middle of the button in
    /// the click test.
    /// </summary>
    private static readonly Vector2 At = new(540f, 960f);

    private static (World world, PointerFeed feed) Setup()
    {
        var world = new World();
        world.Screen.Resize(1080, 1920);
        return (world, new PointerFeed());
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_press_and_a_release()
    {
        var (world, feed) = Setup();
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiCanvas>();
        var buttonObject = new SceneObject(world, "Button", canvas);
        buttonObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        buttonObject.AddComponent<UiImage>();
        var button = buttonObject.AddComponent<UiButton>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Both changes arrive in one frame and the button is already up, so the present state
        // alone would show no click at all.
        feed.Frame(world.Pointer, At, [true, false], isDown: false);
        world.Step(1f / 60f);

        Assert.True(world.Pointer.WentDown);
        Assert.True(world.Pointer.WentUp);
        Assert.False(world.Pointer.IsHeld);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_press_stays_held_over_many_frames()
    {
        var (world, feed) = Setup();

        feed.Frame(world.Pointer, At, [true], isDown: true);
        world.Step(1f / 60f);
        Assert.True(world.Pointer.WentDown);
        for (var i = 0; i < 60; i++)
        {
            // No changes are passed while the button stays down, so the hold must come from
            // remembered state, and the press flag must not repeat.
            feed.Frame(world.Pointer, At, [], isDown: true);
            world.Step(1f / 60f);
            Assert.True(world.Pointer.IsHeld);
            Assert.False(world.Pointer.WentDown);
        }
        feed.Frame(world.Pointer, At, [false], isDown: false);
        world.Step(1f / 60f);
        Assert.True(world.Pointer.WentUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_state_corrects_a_missed_change(bool isDown)
    {
        var (world, feed) = Setup();
        // The release case needs a button that is already held, so it is pressed first; the press
        // case starts from a released one.
        if (!isDown)
        {
            feed.Frame(world.Pointer, At, [true], isDown: true);
            world.Step(1f / 60f);
        }

        // The list is empty but the state differs from what the feed remembers, so the feed has to
        // produce the missing press or release itself.
        feed.Frame(world.Pointer, At, [], isDown);
        world.Step(1f / 60f);

        Assert.Equal(isDown, world.Pointer.IsHeld);
        Assert.Equal(isDown, world.Pointer.WentDown);
        Assert.Equal(!isDown, world.Pointer.WentUp);
    }

    [Fact]
    public void Repeated_changes_in_one_direction_count_once()
    {
        var (world, feed) = Setup();

        feed.Frame(world.Pointer, At, [true, true], isDown: true);
        world.Step(1f / 60f);
        // The first false releases the held button and the second changes nothing; then true
        // presses again and the last false releases, which leaves both flags set and nothing held.
        feed.Frame(world.Pointer, At, [false, false, true, false], isDown: false);
        world.Step(1f / 60f);

        Assert.True(world.Pointer.WentUp);
        Assert.True(world.Pointer.WentDown);   // the second press of the frame
        Assert.False(world.Pointer.IsHeld);
    }

    [Fact]
    public void A_swallowed_press_and_its_release_never_reach_the_engine()
    {
        var (world, feed) = Setup();

        feed.Frame(world.Pointer, At, [true], isDown: true, swallowPress: () => true);
        world.Step(1f / 60f);
        Assert.False(world.Pointer.WentDown);
        // The release must vanish along with its press, or the engine would see a release without
        // a press before it.
        feed.Frame(world.Pointer, At, [false], isDown: false, swallowPress: () => true);
        world.Step(1f / 60f);

        Assert.False(world.Pointer.WentUp);
        Assert.False(world.Pointer.IsHeld);
        Assert.False(feed.Held);
    }

    [Fact]
    public void The_pointer_follows_the_mouse_between_presses()
    {
        var (world, feed) = Setup();

        // With no button change at all, the position must still be passed on, so hovering works
        // without a click.
        feed.Frame(world.Pointer, new Vector2(10f, 20f), [], isDown: false);
        world.Step(1f / 60f);

        Assert.Equal(new Vector2(10f, 20f), world.Pointer.Position);
    }
}
