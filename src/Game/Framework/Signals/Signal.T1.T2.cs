namespace Ninefold.Framework.Signals;

/// <summary>Base of the game's two-argument signals.</summary>
public class Signal<T1, T2> : Tamsk.Signal<T1, T2>
{
}
