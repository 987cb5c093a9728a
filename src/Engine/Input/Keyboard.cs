namespace Engine.Input;

/// <summary>
/// Key presses as seen by the current frame. A backend or a test feeds presses; they count from the start of
/// the next frame step, like the pointer's, and are gone after it.
/// </summary>
public sealed class Keyboard
{
    private readonly Queue<Key> pending = new();
    private readonly List<Key> pressed = [];

    /// <summary>Keys pressed this frame, oldest first.</summary>
    public IReadOnlyList<Key> Pressed => pressed;

    public void Press(Key key)
    {
        if (key != Key.None) pending.Enqueue(key);
    }

    public bool WentDown(Key key) => pressed.Contains(key);

    /// <summary>Takes a press of <paramref name="key"/> out of this frame so that no later reader acts on it too.</summary>
    public bool Consume(Key key) => pressed.Remove(key);

    internal void BeginFrame()
    {
        pressed.Clear();
        while (pending.Count > 0) pressed.Add(pending.Dequeue());
    }
}
