/*
 * Calls its listeners in the order added, passing both arguments to each. Adding or removing
 * replaces the array instead of changing it, which lets Invoke walk a fixed snapshot.
 */
namespace Tamsk;

/// <summary>A typed event with two arguments; see <see cref="Signal"/>.</summary>
public class Signal<T1, T2>
{
    private Action<T1, T2>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T1, T2> listener) => listeners = SignalListeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T1 arg1, T2 arg2)
    {
        // A listener that removes itself here still leaves this loop's array intact.
        var current = listeners;
        for (var i = 0; i < current.Length; i++) current[i](arg1, arg2);
    }
}
