using Ninefold.Cards;
using Ninefold.Framework.Signals;

namespace Ninefold.Campaign;

/// <summary>Raised with the card that died.</summary>
public sealed class EnemyKilledSignal : Signal<CardObject>
{
}
