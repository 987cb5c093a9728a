using Engine.Input;

namespace Ninefold.UI;

/// <summary>
/// Every key or button a prompt names, for the device the player used last: keyboard keys, the pad's buttons by
/// their standard places, and for the pointer the keyboard's (a mouse player may not know them yet).
/// Prompts are made from these parts only, so a hint never names a key of the other device.
/// </summary>
public static class Prompts
{
    public static string Move(InputDevice device) => device == InputDevice.Gamepad ? "D-pad" : "Arrows";

    public static string Choose(InputDevice device) => device == InputDevice.Gamepad ? "D-pad" : "↑↓";

    public static string Confirm(InputDevice device) => device == InputDevice.Gamepad ? "(A)" : "Enter";

    public static string Back(InputDevice device) => device == InputDevice.Gamepad ? "(B)" : "Esc";

    public static string Details(InputDevice device) => device == InputDevice.Gamepad ? "(Y)" : "I";

    public static string Pause(InputDevice device) => device == InputDevice.Gamepad ? "Start" : "Esc";

    /// <summary>The board's hint: the authored tap hint for the pointer, the keys or buttons otherwise.</summary>
    public static string Board(InputDevice device, string tapHint) => device == InputDevice.Pointer
        ? tapHint
        : $"{Move(device)}: move · {Details(device)}: details · {Pause(device)}: menu";

    /// <summary>The line under the pause menu and the settings page.</summary>
    public static string Menu(InputDevice device) =>
        $"{Choose(device)}: choose · {Confirm(device)}: select · {Back(device)}: back";
}
