using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>
/// Every goal of the current deck is met; raised before the campaign moves on, so listeners still see the finished
/// deck and its round. The flag is false when a debug control skipped the deck rather than play.
/// </summary>
public sealed class DeckFinishedSignal : Signal<bool>
{
}
