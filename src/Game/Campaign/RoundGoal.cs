/*
 * Compares the counters' round with the target copied at construction; Progress is uncapped, so it
 * can read 13 against 12.
 */
using Ninefold.Campaign.Goals;

namespace Ninefold.Campaign;

/// <summary>Reach a round of the current deck.</summary>
public sealed class RoundGoal(RoundConditionDefinition definition) : PlayGoal(definition)
{
    public override int Target { get; } = definition.target;

    public override bool IsMet(IPlayCounters counters) => counters.Round >= Target;

    public override int Progress(IPlayCounters counters) => counters.Round;
}
