namespace Ninefold.Framework.Signals;

/// <summary>Base of the game's three-argument signals.</summary>
public class Signal<T1, T2, T3> : Tamsk.Signal<T1, T2, T3>
{
}
