namespace Engine.Input;

/// <summary>
/// One pad as it is now, in GLFW's standard gamepad state: a bit per <see cref="PadButton"/> and six axes from
/// −1 to 1 (sticks: right and down are positive; triggers: −1 released, 1 fully pressed).
/// </summary>
public readonly record struct PadState(int Buttons, float LeftX = 0f, float LeftY = 0f, float RightX = 0f, float RightY = 0f, float LeftTrigger = -1f, float RightTrigger = -1f)
{
    public bool IsDown(PadButton button) => (Buttons & Bit(button)) != 0;

    /// <summary>A state with <paramref name="buttons"/> held and the sticks at rest.</summary>
    public static PadState Holding(params PadButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var bits = 0;
        foreach (var b in buttons) bits |= Bit(b);
        return new PadState(bits);
    }

    public static int Bit(PadButton button) => 1 << (int)button;
}
