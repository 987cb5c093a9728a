namespace Engine.Input;

/// <summary>
/// Key presses as seen by the current frame. A backend or a test feeds presses; they count from the start of
/// the next frame step, like the pointer's, and are gone after it.
/// </summary>
public sealed class Keyboard
{
    private readonly Queue<(Key Key, InputDevice Device)> pending = new();
    private readonly List<Key> pressed = [];

    /// <summary>Which physical keys stand for which keys; the backend reads it for every press.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>
    /// While true, the backend hands the next physical key to <see cref="Capture"/> instead of pressing its action
    /// (a settings page waiting for a key to bind).
    /// </summary>
    public bool Capturing { get; set; }

    /// <summary>The physical key caught while <see cref="Capturing"/>, until the next one or <see cref="TakeCaptured"/>.</summary>
    public string? Captured { get; private set; }

    /// <summary>A physical key pressed while capturing, by its backend name.</summary>
    public void Capture(string name) => Captured = name;

    /// <summary>The caught key, once: it is cleared as it is read.</summary>
    public string? TakeCaptured()
    {
        var name = Captured;
        Captured = null;
        return name;
    }

    /// <summary>Keys pressed this frame, oldest first.</summary>
    public IReadOnlyList<Key> Pressed => pressed;

    /// <summary>The device of the newest press this frame, or null when nothing was pressed.</summary>
    public InputDevice? PressedBy { get; private set; }

    public void Press(Key key) => PressFrom(key, InputDevice.Keyboard);

    /// <summary>A press that stands for a key but came from another device (a pad's button).</summary>
    public void PressFrom(Key key, InputDevice device)
    {
        if (key != Key.None) pending.Enqueue((key, device));
    }

    public bool WentDown(Key key) => pressed.Contains(key);

    /// <summary>Takes a press of <paramref name="key"/> out of this frame so that no later reader acts on it too.</summary>
    public bool Consume(Key key) => pressed.Remove(key);

    internal void BeginFrame()
    {
        pressed.Clear();
        PressedBy = null;
        while (pending.Count > 0)
        {
            var (key, device) = pending.Dequeue();
            pressed.Add(key);
            PressedBy = device;
        }
    }
}
