using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>raylib's key codes onto the engine's keys: arrows and WASD, Enter, Space, Escape, I for details, Tab to choose a card.</summary>
public static class KeyMap
{
    public static Key ToEngine(KeyboardKey key) => key switch
    {
        KeyboardKey.Up or KeyboardKey.W => Key.Up,
        KeyboardKey.Down or KeyboardKey.S => Key.Down,
        KeyboardKey.Left or KeyboardKey.A => Key.Left,
        KeyboardKey.Right or KeyboardKey.D => Key.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.I => Key.Details,
        KeyboardKey.Tab => Key.Choose,
        _ => Key.None,
    };
}
