namespace Engine.Input;

/// <summary>
/// Which physical keys stand for which of the engine's keys, by the backend's key names ("W", "Up", "F11"). Each
/// action has one or two keys; a key belongs to one action at most, so binding a key that another action holds is
/// refused and names that action. Enter and Space both confirm by default; the keypad's Enter always counts as Enter.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The most keys an action keeps: a new key goes first and pushes out the oldest.</summary>
    public const int MaxKeysPerAction = 2;

    /// <summary>The actions a player may rebind, in the order a settings page lists them, with their default keys.</summary>
    public static readonly IReadOnlyList<(Key Action, string[] Keys)> Defaults =
    [
        (Key.Up, ["Up", "W"]),
        (Key.Down, ["Down", "S"]),
        (Key.Left, ["Left", "A"]),
        (Key.Right, ["Right", "D"]),
        (Key.Details, ["I"]),
        (Key.Choose, ["Tab"]),
        (Key.Escape, ["Escape"]),
        (Key.Enter, ["Enter", "Space"]),
        (Key.Fullscreen, ["F11"]),
        (Key.FrameOverlay, ["F3"]),
    ];

    private readonly Dictionary<Key, List<string>> keys = [];
    private readonly Dictionary<string, Key> byName = new(StringComparer.Ordinal);

    public KeyBindings() => Reset();

    /// <summary>Raised after any change, with the action changed (null after a reset).</summary>
    public event Action<Key?>? Changed;

    /// <summary>The action a physical key stands for, or <see cref="Key.None"/>.</summary>
    public Key ActionOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == "KpEnter") name = "Enter";
        return byName.TryGetValue(name, out var action) ? action : Key.None;
    }

    /// <summary>The keys of an action, the first one first (empty for an action that is not bound).</summary>
    public IReadOnlyList<string> KeysOf(Key action) => keys.TryGetValue(action, out var list) ? list : [];

    /// <summary>
    /// Puts <paramref name="name"/> first on <paramref name="action"/> (its oldest key goes past
    /// <see cref="MaxKeysPerAction"/>). A key another action holds is refused: that action is returned and nothing
    /// changes. Returns null when the key is now bound (or already was, to this action).
    /// </summary>
    public Key? Bind(Key action, string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name == "KpEnter") name = "Enter";
        if (byName.TryGetValue(name, out var holder) && holder != action) return holder;
        var list = Own(action);
        list.Remove(name);
        list.Insert(0, name);
        while (list.Count > MaxKeysPerAction)
        {
            byName.Remove(list[^1]);
            list.RemoveAt(list.Count - 1);
        }
        byName[name] = action;
        Changed?.Invoke(action);
        return null;
    }

    /// <summary>Sets an action's keys as a whole (read back from a file); keys another action holds are skipped.</summary>
    public void Set(Key action, IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var list = Own(action);
        foreach (var old in list) byName.Remove(old);
        list.Clear();
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name) || list.Count == MaxKeysPerAction || byName.ContainsKey(name)) continue;
            list.Add(name);
            byName[name] = action;
        }
        Changed?.Invoke(action);
    }

    /// <summary>Every action back to its default keys.</summary>
    public void Reset()
    {
        keys.Clear();
        byName.Clear();
        foreach (var (action, names) in Defaults)
        {
            keys[action] = [.. names];
            foreach (var name in names) byName[name] = action;
        }
        Changed?.Invoke(null);
    }

    /// <summary>Whether an action has its default keys.</summary>
    public bool IsDefault(Key action)
    {
        foreach (var (a, names) in Defaults)
            if (a == action) return KeysOf(action).SequenceEqual(names);
        return KeysOf(action).Count == 0;
    }

    /// <summary>A key's name as a player reads it ("Esc", "Page Up").</summary>
    public static string Describe(string name) => name switch
    {
        "Escape" => "Esc",
        "Enter" => "Enter",
        "PageUp" => "Page Up",
        "PageDown" => "Page Down",
        "LeftShift" => "Left Shift",
        "RightShift" => "Right Shift",
        "LeftControl" => "Left Ctrl",
        "RightControl" => "Right Ctrl",
        "Backspace" => "Backspace",
        _ when name.StartsWith("Kp", StringComparison.Ordinal) && name.Length > 2 => "Keypad " + name[2..],
        _ when name.StartsWith("Zero", StringComparison.Ordinal) => "0",
        _ => name,
    };

    private List<string> Own(Key action)
    {
        if (!keys.TryGetValue(action, out var list)) keys[action] = list = [];
        return list;
    }
}
