/*
 * Builds the shortened listener array for the signal classes, leaving the input array untouched
 * for any Invoke still walking it.
 */
namespace Tamsk;

internal static class SignalListeners
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        // Delegates compare by method and target, so a newly made delegate for the same method
        // matches.
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0) return listeners;
        var result = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, result, 0, index);
        Array.Copy(listeners, index + 1, result, index, listeners.Length - index - 1);
        return result;
    }
}
