using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>The run is lost. The flag is false when a debug control ended it rather than play.</summary>
public sealed class RunLostSignal : Signal<bool>
{
}
