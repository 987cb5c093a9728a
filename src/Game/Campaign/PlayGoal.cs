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

/// <summary>What goals read of a run: coins, the round of the deck, and how many cards of a kind left the board.</summary>
public interface IPlayCounters
{
    int Coins { get; }

    int Round { get; }

    int Removed(int kindIndex);
}

/// <summary>Collect coins over the whole run.</summary>
public sealed class CoinsGoal(CoinsConditionDefinition definition) : PlayGoal(definition)
{
    public override int Target { get; } = definition.target;

    public override bool IsMet(IPlayCounters counters) => counters.Coins >= Target;

    public override int Progress(IPlayCounters counters) => counters.Coins;
}

/// <summary>Reach a round of the current deck.</summary>
public sealed class RoundGoal(RoundConditionDefinition definition) : PlayGoal(definition)
{
    public override int Target { get; } = definition.target;

    public override bool IsMet(IPlayCounters counters) => counters.Round >= Target;

    public override int Progress(IPlayCounters counters) => counters.Round;
}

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
