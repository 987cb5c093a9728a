/*
 * Turns the strike, damage, equip, swap and random-enemy entries of a card's JSON into settings on
 * live behaviour components. The reader picks a record by the entry's type member and fills the
 * properties the entry writes; the inherited Configure then casts the component and calls the
 * record's Apply. Apply copies plain values straight across, but gets sounds and effects from
 * RecordLinks under the property's name. No record here uses the owner argument, since none names
 * a part of the card. A further record also needs a JsonDerivedType line on BehaviorRecord, or its
 * entries fail to read.
 */
using System.Text.Json.Serialization;
using Engine.Scenes;
using Ninefold.Cards.Behaviors;

namespace Ninefold.Content.Records;

// The behaviours that strike, take blows or move on the board. Defaults are the components' own.

public sealed record DamageableRecord : BehaviorRecord<DamageableBehavior>
{
    /// <summary>
    /// JsonInclude is needed because the setter is internal; the serializer otherwise skips
    /// non-public setters. An entry that leaves this out keeps true.
    /// </summary>
    [JsonInclude]
    public bool removeCardOnDie { get; internal set; } = true;
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(DamageableBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        // Assigned even when the entry left it out, so the default above replaces whatever the
        // component started with. Changing the default in the component alone has no effect on
        // cards made from records.
        behavior.removeCardOnDie = removeCardOnDie;
        // The lookup goes by member name, not by the entry held in the property. Using nameof
        // keeps the key in step when the property is renamed.
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

public sealed record FistAttackRecord : BehaviorRecord<FistAttackBehavior>
{
    /// <summary>
    /// An entry that writes only maxDistance 2 gives a component with distance 2 and allowDiagonal
    /// false.
    /// </summary>
    [JsonInclude]
    public int maxDistance { get; internal set; } = 1;
    [JsonInclude]
    public bool allowDiagonal { get; internal set; }
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(FistAttackBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.maxDistance = maxDistance;
        behavior.allowDiagonal = allowDiagonal;
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

/// <summary>
/// Same members and defaults as FistAttackRecord, but declared separately, so a changed default in
/// one does not reach the other.
/// </summary>
public sealed record MeleeAttackRecord : BehaviorRecord<MeleeAttackBehavior>
{
    [JsonInclude]
    public int maxDistance { get; internal set; } = 1;
    [JsonInclude]
    public bool allowDiagonal { get; internal set; }
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(MeleeAttackBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.maxDistance = maxDistance;
        behavior.allowDiagonal = allowDiagonal;
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

/// <summary>
/// Carries no distance or diagonal setting, unlike the fist and melee records; only the sound and
/// three separately keyed effects are configured.
/// </summary>
public sealed record RangedAttackRecord : BehaviorRecord<RangedAttackBehavior>
{
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? sourceEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? trailEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? targetEffect { get; internal set; }

    protected override void Apply(RangedAttackBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.audio = links.Clip(nameof(audio));
        behavior.sourceEffect = links.Effect(nameof(sourceEffect));
        behavior.trailEffect = links.Effect(nameof(trailEffect));
        behavior.targetEffect = links.Effect(nameof(targetEffect));
    }
}

public sealed record EquippableRecord : BehaviorRecord<EquippableBehavior>
{
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(EquippableBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

public sealed record SwappableRecord : BehaviorRecord<SwappableBehavior>
{
    /// <summary>
    /// Empty because the entry has no settings to pass on, yet required because the base method is
    /// abstract. Naming the type in the entry is enough to get the component.
    /// </summary>
    protected override void Apply(SwappableBehavior behavior, RecordLinks links, SceneObject? owner)
    {
    }
}

public sealed record AttackRandomEnemyRecord : MultiEventRecord<AttackRandomEnemyBehavior>
{
    [JsonInclude]
    public float chance { get; internal set; } = 1f;
    [JsonInclude]
    public bool fixedValue { get; internal set; }
    /// <summary>
    /// With only maxValue 5 written, the component gets minValue 1, maxValue 5 and chance 1.
    /// </summary>
    [JsonInclude]
    public int minValue { get; internal set; } = 1;
    [JsonInclude]
    public int maxValue { get; internal set; } = 3;
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? sourceEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? trailEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? targetEffect { get; internal set; }

    protected override void Apply(AttackRandomEnemyBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        // The base Configure calls only Apply, so the seven event flags reach the component
        // through this call alone; without it the entry's onDamaged, onTurn and the rest would be
        // dropped.
        ApplyEvents(behavior);
        behavior.chance = chance;
        behavior.fixedValue = fixedValue;
        behavior.minValue = minValue;
        behavior.maxValue = maxValue;
        behavior.audio = links.Clip(nameof(audio));
        behavior.sourceEffect = links.Effect(nameof(sourceEffect));
        behavior.trailEffect = links.Effect(nameof(trailEffect));
        behavior.targetEffect = links.Effect(nameof(targetEffect));
    }
}

public sealed record HealRandomEnemyRecord : MultiEventRecord<HealRandomEnemyBehavior>
{
    [JsonInclude]
    public float chance { get; internal set; } = 1f;
    [JsonInclude]
    public bool fixedValue { get; internal set; }
    [JsonInclude]
    public int minValue { get; internal set; } = 1;
    [JsonInclude]
    public int maxValue { get; internal set; } = 3;
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? sourceEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? trailEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? targetEffect { get; internal set; }

    protected override void Apply(HealRandomEnemyBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        // Needed here as well: each multi-event record has to copy its inherited flags itself.
        ApplyEvents(behavior);
        behavior.chance = chance;
        behavior.fixedValue = fixedValue;
        behavior.minValue = minValue;
        behavior.maxValue = maxValue;
        behavior.audio = links.Clip(nameof(audio));
        behavior.sourceEffect = links.Effect(nameof(sourceEffect));
        behavior.trailEffect = links.Effect(nameof(trailEffect));
        behavior.targetEffect = links.Effect(nameof(targetEffect));
    }
}
