using Engine.Input;

namespace Ninefold.UI;

/// <summary>
/// Every key or button a prompt names, for the device the player used last: keyboard keys, the pad's buttons by
/// their standard places, and for the pointer the keyboard's (a mouse player may not know them yet).
/// Prompts are made from these parts only, so a hint never names a key of the other device. Given the player's
/// bindings, a keyboard prompt names the first key bound to each action; the default keys read as before.
/// </summary>
public static class Prompts
{
    /// <summary>The first key bound to <paramref name="action"/> as a player reads it, or <paramref name="fallback"/> while it has the default.</summary>
    private static string KeyName(KeyBindings? keys, Key action, string fallback)
    {
        if (keys is null || keys.IsDefault(action)) return fallback;
        var bound = keys.KeysOf(action);
        return bound.Count == 0 ? fallback : KeyBindings.Describe(bound[0]);
    }

    public static string Move(InputDevice device, KeyBindings? keys) =>
        device == InputDevice.Gamepad ? "D-pad"
        : keys is null || (keys.IsDefault(Key.Up) && keys.IsDefault(Key.Down) && keys.IsDefault(Key.Left) && keys.IsDefault(Key.Right)) ? "Arrows"
        : $"{KeyName(keys, Key.Up, "Up")} {KeyName(keys, Key.Left, "Left")} {KeyName(keys, Key.Down, "Down")} {KeyName(keys, Key.Right, "Right")}";

    public static string Choose(InputDevice device, KeyBindings? keys) =>
        device == InputDevice.Gamepad ? "D-pad"
        : keys is null || (keys.IsDefault(Key.Up) && keys.IsDefault(Key.Down)) ? "↑↓"
        : $"{KeyName(keys, Key.Up, "Up")} {KeyName(keys, Key.Down, "Down")}";

    public static string Confirm(InputDevice device, KeyBindings? keys) => device == InputDevice.Gamepad ? "(A)" : KeyName(keys, Key.Enter, "Enter");

    public static string Back(InputDevice device, KeyBindings? keys) => device == InputDevice.Gamepad ? "(B)" : KeyName(keys, Key.Escape, "Esc");

    public static string Details(InputDevice device, KeyBindings? keys) => device == InputDevice.Gamepad ? "(Y)" : KeyName(keys, Key.Details, "I");

    public static string Pause(InputDevice device, KeyBindings? keys) => device == InputDevice.Gamepad ? "Start" : KeyName(keys, Key.Escape, "Esc");

    public static string Board(InputDevice device, string tapHint, KeyBindings? keys) => device == InputDevice.Pointer
        ? tapHint
        : $"{Move(device, keys)}: move · {Details(device, keys)}: details · {Pause(device, keys)}: menu";

    public static string Menu(InputDevice device, KeyBindings? keys) =>
        $"{Choose(device, keys)}: choose · {Confirm(device, keys)}: select · {Back(device, keys)}: back";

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
