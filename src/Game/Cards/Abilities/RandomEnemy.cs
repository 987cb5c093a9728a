
namespace Ninefold.Cards.Abilities;

/// <summary>The roll and the pick of the abilities that act on one random enemy of the board, in the draw order of play.</summary>
public static class RandomEnemy
{
    /// <summary>Rolls the chance, then the amount (drawn from min..max, or the card's life). False when the roll fails.</summary>
    public static bool TryRoll(IPlayActions rules, float chance, bool drawValue, int minValue, int maxValue, PlayCard card, out int value)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(card);
        value = 0;
        var random = rules.Random;
        if (random.Value > chance) return false;
        value = drawValue ? random.Range(minValue, maxValue + 1) : card.Life;
        return true;
    }

    /// <summary>A living, damageable enemy chosen at random (only wounded ones if asked), or null; draws only when there is one.</summary>
    public static PlayCard? Pick(IPlayActions rules, bool woundedOnly)
    {
        ArgumentNullException.ThrowIfNull(rules);
        Span<int> found = stackalloc int[9];
        var count = 0;
        for (var i = 0; i < 9; i++)
        {
            if (rules.CardAt(i) is not { } c) continue;
            if (c.Kind.IsDamageable && c.Life >= 1 && (!woundedOnly || c.Life < c.MaxLife) && c.Kind.IsEnemy) found[count++] = i;
        }
        return count > 0 ? rules.CardAt(found[rules.Random.Range(0, count)]) : null;
    }
}
