using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>The reach test shared by the fist and melee attacks.</summary>
internal static class AttackReach
{
    public static bool Within(CardObject attacker, CardObject target, int maxDistance, bool allowDiagonal)
    {
        // A carried item reaches from its carrier's cell, whether or not the item's own position was kept up.
        var origin = attacker.owner ?? attacker;
        if (origin.position is not { } from || target.position is not { } to) return false;
        var d = to - from;
        var dx = Math.Abs(d.x);
        var dy = Math.Abs(d.y);
        return allowDiagonal ? dx <= maxDistance && dy <= maxDistance : dx + dy <= maxDistance;
    }
}
