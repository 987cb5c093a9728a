using Ninefold.Cards;
using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>Raised with the bomb that went off, before its neighbours are hurt.</summary>
public sealed class BombExplodedSignal : Signal<CardObject>
{
}
