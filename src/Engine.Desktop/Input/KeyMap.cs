using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// raylib's key codes onto the engine's keys, through the player's <see cref="KeyBindings"/> (by default arrows and
/// WASD, Enter and Space, Escape, I for details, Tab to choose a card, F11 and F3). Keys are named by raylib's own
/// names for them ("W", "Up", "F11"); the names are made once per key, so a press allocates nothing.
/// </summary>
public static class KeyMap
{
    private static readonly KeyBindings DefaultBindings = new();
    private static readonly Dictionary<KeyboardKey, string> Names = [];

    /// <summary>The key's action with the default bindings.</summary>
    public static Key ToEngine(KeyboardKey key) => ToEngine(key, DefaultBindings);

    public static Key ToEngine(KeyboardKey key, KeyBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return key == KeyboardKey.Null ? Key.None : bindings.ActionOf(NameOf(key));
    }

    /// <summary>The name a binding uses for the key.</summary>
    public static string NameOf(KeyboardKey key)
    {
        lock (Names)
        {
            if (!Names.TryGetValue(key, out var name)) Names[key] = name = key.ToString();
            return name;
        }
    }
}
