using Ninefold.Cards;
using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>Raised with the hero that has just gained a point of maximum life.</summary>
public sealed class LevelUpSignal : Signal<CardObject>
{
}
