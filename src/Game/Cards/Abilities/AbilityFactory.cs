using Engine.Scenes;
using Ninefold.Cards.Behaviors;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// Reads a card definition's behaviour entries into abilities: each entry's component type is made once, off any
/// scene, and given its authored settings by the entry itself (so the content files and their checks stay as they
/// are); the settings are then copied into the immutable ability.
/// </summary>
public static class AbilityFactory
{
    public static Ability[] For(CardDefinition definition, Func<ObjectTemplate, CardKind> kindOf)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(kindOf);
        var entries = definition.behaviors;
        var abilities = new Ability[entries.Count];
        for (var i = 0; i < abilities.Length; i++)
        {
            var entry = entries[i];
            var behavior = (Behavior)Activator.CreateInstance(entry.type)!;
            entry.configure?.Invoke(behavior);
            abilities[i] = From(behavior, kindOf)
                ?? throw new NotSupportedException($"Card '{definition.name}': the play model has no ability for {entry.type.Name}");
        }
        return abilities;
    }

    private static Ability? From(Behavior behavior, Func<ObjectTemplate, CardKind> kindOf) => behavior switch
    {
        DamageableBehavior b => new DamageableAbility(b.removeCardOnDie, b.audio, b.effect),
        FistAttackBehavior b => new FistAttackAbility(b.maxDistance, b.allowDiagonal, b.audio, b.effect),
        MeleeAttackBehavior b => new MeleeAttackAbility(b.maxDistance, b.allowDiagonal, b.audio, b.effect),
        RangedAttackBehavior b => new RangedAttackAbility(b.audio, b.sourceEffect, b.trailEffect, b.targetEffect),
        EquippableBehavior b => new EquippableAbility(b.audio, b.effect),
        SwappableBehavior => new SwappableAbility(),
        BombBehavior b => new BombAbility(b.rounds, b.audio, b.effect),
        OnOffBehavior b => new OnOffAbility(b.roundsOn, b.roundsOff, b.lifeOff, b.audioOn, b.audioOff),
        SpiderBehavior b => new SpiderAbility(b.roundsOn, b.roundsOff, b.audioOn, b.audioOff),
        StealCoinsBehavior b => new StealCoinsAbility(b.audio, b.effect),
        GiveCoinsBehavior b => new GiveCoinsAbility(Mask(b), b.fixedValue, b.audio, b.effect),
        HealHeroBehavior b => new HealHeroAbility(Mask(b), b.fixedValue, b.audio, b.sourceEffect, b.targetEffect),
        HitHeroBehavior b => new HitHeroAbility(Mask(b), b.fixedValue, b.audio, b.sourceEffect, b.targetEffect),
        VanishBehavior b => new VanishAbility(Mask(b), b.audio, b.effect),
        HealHeroOverTimeBehavior b => new HealHeroOverTimeAbility(Mask(b), b.fixedTotalHeal, b.perTurnHeal, b.ignoreFirstTurn, b.audio,
            b.effect?.Name ?? string.Empty, Single(b.effect)),
        PoisonHeroBehavior b => new PoisonHeroAbility(Mask(b), b.fixedTotalDamage, b.perTurnDamage, b.ignoreFirstTurn, b.audio,
            b.effect?.Name ?? string.Empty, Single(b.effect)),
        AttackRandomEnemyBehavior b => new AttackRandomEnemyAbility(Mask(b), b.chance, b.fixedValue, b.minValue, b.maxValue, b.audio,
            b.sourceEffect, b.trailEffect, b.targetEffect),
        HealRandomEnemyBehavior b => new HealRandomEnemyAbility(Mask(b), b.chance, b.fixedValue, b.minValue, b.maxValue, b.audio,
            b.sourceEffect, b.trailEffect, b.targetEffect),
        ReplaceByCardBehavior b => new ReplaceByCardAbility(Mask(b), b.pickRandom, Kinds(b.cardTemplates, kindOf), b.useMaxLife, b.minLife,
            b.maxLife, b.alignment, b.audio, b.effect),
        _ => null,
    };

    private static EventMask Mask(MultiEventBehavior b) =>
        (b.onDamaged ? EventMask.Damaged : 0) | (b.onTouched ? EventMask.Touched : 0) | (b.onMove ? EventMask.Move : 0)
        | (b.onEquip ? EventMask.Equip : 0) | (b.onDie ? EventMask.Die : 0) | (b.onSpawn ? EventMask.Spawn : 0) | (b.onTurn ? EventMask.Turn : 0);

    private static ComposedEffect? Single(ObjectTemplate? template) =>
        template is null ? null : new ComposedEffect { items = [new ComposedEffectItem { template = template }] };

    private static CardKind[] Kinds(ObjectTemplate[] templates, Func<ObjectTemplate, CardKind> kindOf)
    {
        var kinds = new CardKind[templates.Length];
        for (var i = 0; i < kinds.Length; i++) kinds[i] = kindOf(templates[i]);
        return kinds;
    }
}
