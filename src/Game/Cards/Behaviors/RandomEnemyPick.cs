using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>The roll and the pick shared by the cards that act on one random enemy of the board.</summary>
public static class RandomEnemyPick
{
    /// <summary>
    /// Rolls <paramref name="chance"/>, then the amount: drawn from min..max when <paramref name="fixedValue"/> is
    /// set, otherwise the life of <paramref name="behavior"/>'s card. False when the roll fails (nothing else is drawn then).
    /// </summary>
    public static bool TryRoll(GameRandom random, float chance, bool fixedValue, int minValue, int maxValue, Behavior behavior, out int value)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(behavior);
        value = 0;
        if (random.Value > chance) return false;
        value = fixedValue ? random.Range(minValue, maxValue + 1) : behavior.cardObject.life;
        return true;
    }

    /// <summary>A living, damageable enemy on the board chosen at random (only wounded ones if asked), or null.</summary>
    public static CardObject? Pick(GameRandom random, BoardState board, bool woundedOnly)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(board);
        var candidates = new List<CardObject>(9);
        foreach (var c in board.GetCards())
        {
            if (c is null) continue;
            if (c.HasComponent<DamageableBehavior>() && c.life >= 1 && (!woundedOnly || c.life < c.maxLife) && c.tags.Contains(CardTags.Enemy)) candidates.Add(c);
        }
        return candidates.Count > 0 ? candidates[random.Range(0, candidates.Count)] : null;
    }
}
