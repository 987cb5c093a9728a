using Engine.Input;
using Engine.Scenes;

namespace Engine.Tests.Input;

public class GamepadTests
{
    private static Key[] Frame(World world, params (int Slot, PadState? State)[] pads)
    {
        foreach (var (slot, state) in pads) world.Gamepad.Feed(slot, state);
        world.Step(1f / 60f);
        return [.. world.Keyboard.Pressed];
    }

    [Fact]
    public void The_stick_presses_once_per_push_along_its_main_axis_and_lets_go_below_the_release_point()
    {
        var world = new World();
        Frame(world, (0, PadState.Holding()));
        // (x, y) of the left stick, frame by frame, and the keys each frame gives.
        var frames = new (float X, float Y, Key[] Keys)[]
        {
            (0.45f, 0f, []),                 // not yet past the push point
            (0.8f, 0.6f, [Key.Right]),       // a diagonal counts on its larger axis only
            (0.35f, 0.2f, []),               // still held: above the release point
            (0.1f, 0f, []),                  // let go
            (0.6f, 0f, [Key.Right]),         // a second push
            (0f, 0f, []),
            (0f, -1f, [Key.Up]),             // up is negative, as GLFW reports it
            (float.NaN, 0f, []),             // a broken reading is a stick at rest
            (0f, 0.7f, [Key.Down]),
        };
        foreach (var (x, y, keys) in frames)
            Assert.True(keys.SequenceEqual(Frame(world, (0, new PadState(0, x, y)))), $"stick ({x}, {y})");
        Assert.Equal(InputDevice.Gamepad, world.LastDevice);
    }

    [Fact]
    public void Buttons_press_on_the_way_down_and_two_pads_pressing_together_count_once()
    {
        var world = new World();
        Assert.Empty(Frame(world, (0, PadState.Holding(PadButton.A)), (1, PadState.Holding())));
        Assert.Equal([0, 1], world.Gamepad.Connected);
        // A held since the pad came is no press; B now is, on both pads at once.
        Assert.Equal([Key.Back], Frame(world, (0, PadState.Holding(PadButton.A, PadButton.B)), (1, PadState.Holding(PadButton.B))));
        Assert.Equal([Key.Details, Key.Pause], Frame(world, (0, PadState.Holding(PadButton.Start, PadButton.Y)), (1, PadState.Holding())));
        Assert.Empty(Frame(world, (0, PadState.Holding(PadButton.Start, PadButton.Y))));

        Assert.Empty(Frame(world, (0, null)));
        Assert.Equal([0], world.Gamepad.Disconnected);
        Assert.Equal(1, world.Gamepad.Count);
        // Plugged back in with Start held: still no press until it is pressed again.
        Assert.Empty(Frame(world, (0, PadState.Holding(PadButton.Start))));
        Assert.Empty(Frame(world, (0, PadState.Holding())));
        Assert.Equal([Key.Pause], Frame(world, (0, PadState.Holding(PadButton.Start))));
    }

    [Fact]
    public void The_last_device_follows_keys_pad_and_pointer_presses()
    {
        var world = new World();
        Assert.Equal(InputDevice.Pointer, world.LastDevice);
        world.Keyboard.Press(Key.Up);
        world.Step(0.016f);
        Assert.Equal(InputDevice.Keyboard, world.LastDevice);
        Frame(world, (0, PadState.Holding()));
        Assert.Equal(InputDevice.Keyboard, world.LastDevice);
        Frame(world, (0, PadState.Holding(PadButton.DpadLeft)));
        Assert.Equal(InputDevice.Gamepad, world.LastDevice);
        world.Pointer.Tap(new System.Numerics.Vector2(10f, 10f));
        world.Step(0.016f);
        Assert.Equal(InputDevice.Pointer, world.LastDevice);
    }
}
