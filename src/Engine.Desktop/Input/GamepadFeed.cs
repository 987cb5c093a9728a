using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads raylib's pads once per frame (GLFW's gamepad state, laid out by its mapping database) into the engine's
/// <see cref="Gamepad"/>. The name is read only when a pad appears; a steady frame allocates nothing.
/// </summary>
public sealed class GamepadFeed
{
    // raylib's names for the places of GLFW's standard buttons.
    private static readonly (GamepadButton Raylib, PadButton Pad)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.Middle, PadButton.Guide),
        (GamepadButton.LeftThumb, PadButton.LeftThumb),
        (GamepadButton.RightThumb, PadButton.RightThumb),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
    ];

    private readonly bool[] seen = new bool[Gamepad.Slots];

    /// <summary>Feeds every slot's state; true when a pad is being used (a button held, a stick pushed) or came or went.</summary>
    public bool Frame(Gamepad pad)
    {
        ArgumentNullException.ThrowIfNull(pad);
        var active = false;
        for (var slot = 0; slot < Gamepad.Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot))
            {
                if (seen[slot]) active = true;
                seen[slot] = false;
                pad.Feed(slot, null);
                continue;
            }
            var name = seen[slot] ? null : Raylib.GetGamepadName_(slot);
            if (!seen[slot]) active = true;
            seen[slot] = true;
            var state = Read(slot);
            pad.Feed(slot, state, name);
            active |= state.Buttons != 0 || MathF.Abs(state.LeftX) > Gamepad.ReleaseAt || MathF.Abs(state.LeftY) > Gamepad.ReleaseAt;
        }
        return active;
    }

    private static PadState Read(int slot)
    {
        var bits = 0;
        foreach (var (raylib, button) in Buttons)
            if (Raylib.IsGamepadButtonDown(slot, raylib)) bits |= PadState.Bit(button);
        return new PadState(bits,
            Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY),
            Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY),
            Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger));
    }
}
