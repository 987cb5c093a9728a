using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// Puts a status effect on the hero (healing or poison over several turns); applying it again while one of the
/// same kind runs restarts that one with these settings. The effect's turns are played here too.
/// </summary>
public abstract class OverTimeAbility(EventMask events, int fixedTotal, int perTurn, bool ignoreFirstTurn, ComposedClip? audio, string effectName, ComposedEffect? effect)
    : ActionAbility(events)
{
    public abstract bool Heals { get; }

    public ComposedClip? Audio { get; } = audio;

    /// <summary>The name of the authored picture, kept in the effect's saved state ("" for none).</summary>
    public string EffectName { get; } = effectName;

    public ComposedEffect? Effect { get; } = effect;

    public int PerTurn { get; } = perTurn;

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var total = fixedTotal > 0 ? fixedTotal : card.Life;
        var buffer = rules.ApplyBuffer(rules.Hero!, this);
        buffer.Total = total;
        buffer.IgnoreFirstTurn = ignoreFirstTurn;
        buffer.PerTurn = PerTurn;
    }

    /// <summary>One turn of a status effect that this kind of ability applies.</summary>
    public abstract void Turn(IPlayActions rules, PlayCard card, PlayBuffer buffer);
}
