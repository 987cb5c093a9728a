namespace Ninefold.Framework.Signals;

/// <summary>Base of the game's one-argument signals (<c>CoinsChangedSignal</c>, <c>EnemyKilledSignal</c>).</summary>
public class Signal<T1> : Tamsk.Signal<T1>
{
}
