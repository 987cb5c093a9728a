namespace Engine.Input;

/// <summary>The keys the engine passes on to the game; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Escape,

    /// <summary>Show the details of the chosen card.</summary>
    Details,

    /// <summary>Choose the next card with the keyboard (without acting on it).</summary>
    Choose,
}
