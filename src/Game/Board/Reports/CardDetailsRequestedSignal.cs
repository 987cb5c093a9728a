using Ninefold.Cards;
using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>A card was held long enough to ask for its details.</summary>
public sealed class CardDetailsRequestedSignal : Signal<CardObject>
{
}
