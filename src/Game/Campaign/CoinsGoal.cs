/*
 * Checks the counters' coins against a target read once at construction; progress is not capped,
 * so 250 of 200 reports 250.
 */
using Ninefold.Campaign.Goals;

namespace Ninefold.Campaign;

/// <summary>Collect coins over the whole run.</summary>
public sealed class CoinsGoal(CoinsConditionDefinition definition) : PlayGoal(definition)
{
    public override int Target { get; } = definition.target;

    public override bool IsMet(IPlayCounters counters) => counters.Coins >= Target;

    public override int Progress(IPlayCounters counters) => counters.Coins;
}
