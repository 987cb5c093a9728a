/*
 * Compares removed-card counts with a list of kind and amount pairs: IsMet checks the pairs one by
 * one, while Progress and Target are plain sums.
 */
using Ninefold.Campaign.Goals;

namespace Ninefold.Campaign;

/// <summary>Remove given cards from the board; each target is met on its own. A kind index of -1 never counts.</summary>
public sealed class KillGoal(KillConditionDefinition definition, (int Kind, int Amount)[] targets) : PlayGoal(definition)
{
    public override int Target
    {
        get
        {
            var sum = 0;
            foreach (var (_, amount) in targets) sum += amount;
            return sum;
        }
    }

    public IReadOnlyList<(int Kind, int Amount)> Targets => targets;

    public ReadOnlySpan<(int Kind, int Amount)> TargetSpan => targets;

    public override bool IsMet(IPlayCounters counters)
    {
        // A surplus of one kind can't cover another: with amounts 3 and 2, removals of 5 and 0
        // give Progress 5 of 5, yet the goal is unmet.
        foreach (var (kind, amount) in targets)
            if (Count(counters, kind) < amount) return false;
        return true;
    }

    public override int Progress(IPlayCounters counters)
    {
        var sum = 0;
        foreach (var (kind, _) in targets) sum += Count(counters, kind);
        return sum;
    }

    private static int Count(IPlayCounters counters, int kind) => kind < 0 ? 0 : counters.Removed(kind);
}
