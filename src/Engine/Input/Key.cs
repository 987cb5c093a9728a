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

    /// <summary>Back one step in a menu or panel, without opening the pause menu from play (a pad's B).</summary>
    Back,

    /// <summary>Opens the pause menu from play and closes it from any of its pages (a pad's Start).</summary>
    Pause,

    /// <summary>Toggles fullscreen (the backend handles it).</summary>
    Fullscreen,

    /// <summary>Shows or hides the frame-time overlay (the backend handles it).</summary>
    FrameOverlay,
}
