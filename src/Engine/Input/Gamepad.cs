namespace Engine.Input;

/// <summary>
/// The pads, as the backend (or a test) reports them once per frame with <see cref="Feed"/>. At the start of the
/// next frame step each newly pressed button, and each stick push past <see cref="PushAt"/>, becomes a key press
/// on the world's <see cref="Keyboard"/> (see <see cref="KeyFor"/>), so every reader of keys takes the pad too.
/// A stick counts as pushed until it comes back under <see cref="ReleaseAt"/>, so a shaky thumb does not repeat.
/// Pads that appear or vanish are listed for that frame in <see cref="Connected"/> and <see cref="Disconnected"/>.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Pads followed at once, as raylib numbers them.</summary>
    public const int Slots = 4;

    public const float PushAt = 0.5f;
    public const float ReleaseAt = 0.3f;

    private const int StickUp = 1, StickDown = 2, StickLeft = 4, StickRight = 8;

    private readonly PadState[] fed = new PadState[Slots];
    private readonly bool[] fedPresent = new bool[Slots];
    private readonly PadState[] last = new PadState[Slots];
    private readonly bool[] present = new bool[Slots];
    private readonly int[] sticks = new int[Slots];
    private readonly string?[] names = new string?[Slots];
    private readonly List<int> connected = [];
    private readonly List<int> disconnected = [];
    private readonly List<PadButton> pressed = [];

    /// <summary>Buttons that went down this frame, all pads together, in button order.</summary>
    public IReadOnlyList<PadButton> Pressed => pressed;

    /// <summary>Slots whose pad appeared this frame.</summary>
    public IReadOnlyList<int> Connected => connected;

    /// <summary>Slots whose pad went away this frame.</summary>
    public IReadOnlyList<int> Disconnected => disconnected;

    /// <summary>How many pads are plugged in.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Slots; i++)
                if (present[i]) n++;
            return n;
        }
    }

    public bool IsConnected(int slot) => slot is >= 0 and < Slots && present[slot];

    /// <summary>The name the pad's driver or mapping gives, or null.</summary>
    public string? NameOf(int slot) => slot is >= 0 and < Slots ? names[slot] : null;

    /// <summary>The state of the pad in <paramref name="slot"/> now; null when none is plugged in there.</summary>
    public void Feed(int slot, PadState? state, string? name = null)
    {
        if (slot is < 0 or >= Slots) return;
        fedPresent[slot] = state is not null;
        fed[slot] = state ?? default;
        if (state is not null && name is not null) names[slot] = name;
    }

    public bool WentDown(PadButton button) => pressed.Contains(button);

    /// <summary>The key a pad button stands for: the d-pad moves, A confirms, B goes back, X and Y show details, Start pauses, Back chooses.</summary>
    public static Key KeyFor(PadButton button) => button switch
    {
        PadButton.DpadUp => Key.Up,
        PadButton.DpadDown => Key.Down,
        PadButton.DpadLeft => Key.Left,
        PadButton.DpadRight => Key.Right,
        PadButton.A => Key.Enter,
        PadButton.B => Key.Back,
        PadButton.X or PadButton.Y => Key.Details,
        PadButton.Start => Key.Pause,
        PadButton.Back => Key.Choose,
        _ => Key.None,
    };

    internal void BeginFrame(Keyboard keyboard)
    {
        pressed.Clear();
        connected.Clear();
        disconnected.Clear();
        for (var slot = 0; slot < Slots; slot++)
        {
            var now = fed[slot];
            if (fedPresent[slot] != present[slot])
            {
                present[slot] = fedPresent[slot];
                (present[slot] ? connected : disconnected).Add(slot);
                // A pad plugged in with a button held does not press it; one pulled out releases everything.
                last[slot] = present[slot] ? now : default;
                sticks[slot] = present[slot] ? Pushed(0, now.LeftX, now.LeftY) : 0;
                if (!present[slot]) names[slot] = null;
                continue;
            }
            if (!present[slot]) continue;
            var went = now.Buttons & ~last[slot].Buttons;
            for (var b = 0; went != 0; b++, went >>= 1)
                if ((went & 1) != 0 && !pressed.Contains((PadButton)b)) Press(keyboard, (PadButton)b);
            var stick = Pushed(sticks[slot], now.LeftX, now.LeftY);
            var newly = stick & ~sticks[slot];
            if ((newly & StickUp) != 0) keyboard.PressFrom(Key.Up, InputDevice.Gamepad);
            if ((newly & StickDown) != 0) keyboard.PressFrom(Key.Down, InputDevice.Gamepad);
            if ((newly & StickLeft) != 0) keyboard.PressFrom(Key.Left, InputDevice.Gamepad);
            if ((newly & StickRight) != 0) keyboard.PressFrom(Key.Right, InputDevice.Gamepad);
            sticks[slot] = stick;
            last[slot] = now;
        }
    }

    private void Press(Keyboard keyboard, PadButton button)
    {
        pressed.Add(button);
        keyboard.PressFrom(KeyFor(button), InputDevice.Gamepad);
    }

    /// <summary>The stick's directions held: pushed past <see cref="PushAt"/> on its main axis, kept until under <see cref="ReleaseAt"/>.</summary>
    private static int Pushed(int before, float x, float y)
    {
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        var horizontal = MathF.Abs(x) >= MathF.Abs(y);
        var held = 0;
        held |= Axis(before, StickLeft, -x, horizontal);
        held |= Axis(before, StickRight, x, horizontal);
        held |= Axis(before, StickUp, -y, !horizontal);
        held |= Axis(before, StickDown, y, !horizontal);
        return held;
    }

    private static int Axis(int before, int bit, float amount, bool main)
    {
        if ((before & bit) != 0) return amount >= ReleaseAt ? bit : 0;
        return main && amount >= PushAt ? bit : 0;
    }
}
