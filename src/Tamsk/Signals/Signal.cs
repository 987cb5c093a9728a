namespace Tamsk;

/// <summary>
/// A typed event: listeners run once per <see cref="Invoke"/>, in the order added. Adding copies the listener
/// array so invoking never allocates and a listener added or removed during an invoke takes effect next time.
/// </summary>
public class Signal
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last occurrence of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => listeners = SignalListeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++) current[i]();
    }
}
