namespace Ninefold.Framework.Signals;

/// <summary>Base of the game's four-argument signals.</summary>
public class Signal<T1, T2, T3, T4> : Tamsk.Signal<T1, T2, T3, T4>
{
}
