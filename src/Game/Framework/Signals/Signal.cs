namespace Ninefold.Framework.Signals;

/// <summary>Base of the game's signals without arguments (<c>RoundEndedSignal</c>, <c>RestartedSignal</c>).</summary>
public class Signal : Tamsk.Signal
{
}
