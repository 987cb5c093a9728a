using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Engine.Scenes;
using Ninefold.Cards;

namespace Ninefold.Content.Records;

/// <summary>
/// One behaviour entry of a card as content writes it, read by the generated reader. The <c>type</c> member
/// names the behaviour by its class name; the component is made from the record when a card is made.
/// Members have internal setters rather than init ones: the generated reader then sets only what the entry writes,
/// where init members would all be set, back to their type's default when left out.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(AttackRandomEnemyRecord), "AttackRandomEnemyBehavior")]
[JsonDerivedType(typeof(BombRecord), "BombBehavior")]
[JsonDerivedType(typeof(DamageableRecord), "DamageableBehavior")]
[JsonDerivedType(typeof(EquippableRecord), "EquippableBehavior")]
[JsonDerivedType(typeof(FistAttackRecord), "FistAttackBehavior")]
[JsonDerivedType(typeof(GiveCoinsRecord), "GiveCoinsBehavior")]
[JsonDerivedType(typeof(HealHeroRecord), "HealHeroBehavior")]
[JsonDerivedType(typeof(HealHeroOverTimeRecord), "HealHeroOverTimeBehavior")]
[JsonDerivedType(typeof(HealRandomEnemyRecord), "HealRandomEnemyBehavior")]
[JsonDerivedType(typeof(HitHeroRecord), "HitHeroBehavior")]
[JsonDerivedType(typeof(MeleeAttackRecord), "MeleeAttackBehavior")]
[JsonDerivedType(typeof(OnOffRecord), "OnOffBehavior")]
[JsonDerivedType(typeof(PoisonHeroRecord), "PoisonHeroBehavior")]
[JsonDerivedType(typeof(RangedAttackRecord), "RangedAttackBehavior")]
[JsonDerivedType(typeof(ReplaceByCardRecord), "ReplaceByCardBehavior")]
[JsonDerivedType(typeof(SpiderRecord), "SpiderBehavior")]
[JsonDerivedType(typeof(StealCoinsRecord), "StealCoinsBehavior")]
[JsonDerivedType(typeof(SwappableRecord), "SwappableBehavior")]
[JsonDerivedType(typeof(VanishRecord), "VanishBehavior")]
public abstract record BehaviorRecord
{
    /// <summary>The component class the record makes.</summary>
    [JsonIgnore]
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public abstract Type ComponentType { get; }

    /// <summary>The members that name a part of the card, with what the part must hold.</summary>
    internal virtual IEnumerable<(string member, PartName? name, Type holds)> Parts => [];

    /// <summary>Makes the component, with no settings yet.</summary>
    public abstract Behavior NewComponent();

    /// <summary>Gives a fresh component the record's settings; parts are looked up on the component's card when it has one.</summary>
    public abstract void Configure(Behavior behavior, RecordLinks links);
}

/// <summary>A record that makes components of <typeparamref name="T"/>.</summary>
public abstract record BehaviorRecord<T> : BehaviorRecord
    where T : Behavior, new()
{
    [JsonIgnore]
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public sealed override Type ComponentType => typeof(T);

    public sealed override Behavior NewComponent() => new T();

    public sealed override void Configure(Behavior behavior, RecordLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        var component = (T)behavior;
        Apply(component, links, component.SceneObject);
    }

    /// <param name="owner">The card's scene object, or null for a component made off any card.</param>
    protected abstract void Apply(T behavior, RecordLinks links, SceneObject? owner);
}

/// <summary>The card events a multi-event behaviour answers to.</summary>
public abstract record MultiEventRecord<T> : BehaviorRecord<T>
    where T : MultiEventBehavior, new()
{
    [JsonInclude]
    public bool onDamaged { get; internal set; }
    [JsonInclude]
    public bool onTouched { get; internal set; }
    [JsonInclude]
    public bool onMove { get; internal set; }
    [JsonInclude]
    public bool onEquip { get; internal set; }
    [JsonInclude]
    public bool onDie { get; internal set; }
    [JsonInclude]
    public bool onSpawn { get; internal set; }
    [JsonInclude]
    public bool onTurn { get; internal set; }

    protected void ApplyEvents(MultiEventBehavior behavior)
    {
        ArgumentNullException.ThrowIfNull(behavior);
        behavior.onDamaged = onDamaged;
        behavior.onTouched = onTouched;
        behavior.onMove = onMove;
        behavior.onEquip = onEquip;
        behavior.onDie = onDie;
        behavior.onSpawn = onSpawn;
        behavior.onTurn = onTurn;
    }
}
