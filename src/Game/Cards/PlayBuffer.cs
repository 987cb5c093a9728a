using Ninefold.Cards.Abilities;

namespace Ninefold.Cards;

/// <summary>
/// A status effect on a model card (healing or poison over several turns). Its settings are copied in by the
/// ability that applies it; an ended one is inert and leaves the card when the move is over.
/// </summary>
public sealed class PlayBuffer(OverTimeAbility source)
{
    /// <summary>The ability that applied it last: which kind of effect it is, its clip and its picture.</summary>
    public OverTimeAbility Source { get; set; } = source;

    public bool Healing => Source.Heals;

    /// <summary>Still to heal (or to hurt) over the coming turns.</summary>
    public int Total { get; set; }

    public int PerTurn { get; set; }

    public bool IgnoreFirstTurn { get; set; }

    public bool Expired { get; set; }

    /// <summary>The behaviour type name the status effect is known by in saved runs and hashes.</summary>
    public string TypeName => Source.Heals ? "HealBuffer" : "PoisonBuffer";

    public PlayBuffer Clone() => new(Source) { Total = Total, PerTurn = PerTurn, IgnoreFirstTurn = IgnoreFirstTurn, Expired = Expired };
}
