using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>The campaign is finished: the run is won. The flag is false when a debug control skipped there rather than play.</summary>
public sealed class RunWonSignal : Signal<bool>
{
}
