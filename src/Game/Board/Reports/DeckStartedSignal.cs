using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>The next deck of a run in play has begun on the same board (the flag: reached by play, not by a debug control).</summary>
public sealed class DeckStartedSignal : Signal<bool>
{
}
