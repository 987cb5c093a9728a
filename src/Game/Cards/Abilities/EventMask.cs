namespace Ninefold.Cards.Abilities;

/// <summary>The card events a one-action ability answers, as its content selects them.</summary>
[Flags]
public enum EventMask
{
    None = 0,
    Damaged = 1,
    Touched = 2,
    Move = 4,
    Equip = 8,
    Die = 16,
    Spawn = 32,
    Turn = 64,
}
