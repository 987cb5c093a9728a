using Ninefold.Campaign.Goals;

namespace Ninefold.Campaign;

/// <summary>A deck goal read against the play model's counters: met or not, and how far it has come.</summary>
public abstract class PlayGoal(DeckConditionDefinition definition)
{
    /// <summary>The authored goal, for its texts.</summary>
    public DeckConditionDefinition Definition { get; } = definition;

    public abstract bool IsMet(IPlayCounters counters);

    /// <summary>The count the goal shows (coins, rounds, or removed cards summed over its targets).</summary>
    public abstract int Progress(IPlayCounters counters);

    public abstract int Target { get; }
}
