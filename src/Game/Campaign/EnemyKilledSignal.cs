/// <summary>Raised with the card that died.</summary>
public sealed class EnemyKilledSignal : Signal<CardObject>
{
}
