namespace Ninefold.Cards.Abilities;

/// <summary>The reach test of the fist and the melee weapons: a carried item reaches from its carrier's cell.</summary>
public static class Reach
{
    public static bool Within(PlayCard attacker, PlayCard target, int maxDistance, bool allowDiagonal)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(target);
        var origin = attacker.Owner ?? attacker;
        if (origin.Cell < 0 || target.Cell < 0) return false;
        var dx = Math.Abs((target.Cell / 3) - (origin.Cell / 3));
        var dy = Math.Abs((target.Cell % 3) - (origin.Cell % 3));
        return allowDiagonal ? dx <= maxDistance && dy <= maxDistance : dx + dy <= maxDistance;
    }
}
