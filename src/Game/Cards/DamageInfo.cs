namespace Ninefold.Cards;

/// <summary>The damage of one hit; every attack in the game is a plain hit.</summary>
public sealed class DamageInfo
{
    public int value;

    public static DamageInfo HitDamage(int value) => new() { value = value };
}
