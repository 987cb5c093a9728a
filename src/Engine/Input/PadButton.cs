namespace Engine.Input;

/// <summary>
/// The buttons of a pad in the standard layout GLFW reports through its mapping database, in GLFW's order:
/// the face buttons by their place (A is the bottom one, cross on some pads; B the right one, circle), then the
/// bumpers, the three middle buttons, the stick clicks and the d-pad.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftThumb,
    RightThumb,
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
}
