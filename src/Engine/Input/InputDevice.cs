namespace Engine.Input;

/// <summary>What the player pressed last: prompts name the keys or buttons of that device.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a touch (the default before any press).</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
