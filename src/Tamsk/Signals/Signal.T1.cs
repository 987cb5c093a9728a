/*
 * Calls its listeners in the order added with one argument. The array is replaced on every change
 * and never edited in place, so a running Invoke is undisturbed.
 */
namespace Tamsk;

/// <summary>A typed event with one argument; see <see cref="Signal"/>.</summary>
public class Signal<T1>
{
    private Action<T1>[] listeners = [];

    public int ListenerCount => listeners.Length;

    /// <summary>
    /// Adding the same listener twice makes it run twice per Invoke.
    /// </summary>
    public void AddListener(Action<T1> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T1> listener) => listeners = SignalListeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T1 arg1)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++) current[i](arg1);
    }
}
