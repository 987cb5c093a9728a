/*
 * Builds the ability array of one card kind, one ability per behaviour entry and in the same
 * order. PlayCatalog calls For for each kind and passes its own KindOf, which turns the templates
 * an ability names into card kinds. For sends an entry with a record and links to the public From,
 * and any other entry through a temporary component to the private one. Both end in a type switch
 * that copies settings into a constructor, with Mask, Single and Kinds converting what can't be
 * copied as it stands. An entry that no switch knows stops the build with an exception.
 */
using Engine.Scenes;
using Ninefold.Cards.Behaviors;
using Ninefold.Content.Records;
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// Reads a card definition's behaviour entries into abilities. An entry read from the content files carries its
/// record, whose settings (with its names resolved) become the immutable ability directly. An entry made in code
/// (tests, benchmarks) has only a component type and a set-up: that component is made once, off any scene, set up,
/// and its settings are copied.
/// </summary>
public static class AbilityFactory
{
    /// <summary>
    /// The kindOf callback can re-enter this method: once the catalog has read its abilities, a
    /// template it has not met yet is added and given its own abilities on the spot. The method
    /// keeps no shared state, so nested calls don't disturb each other.
    /// </summary>
    public static Ability[] For(CardDefinition definition, Func<ObjectTemplate, CardKind> kindOf)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(kindOf);
        var entries = definition.behaviors;
        var abilities = new Ability[entries.Count];
        for (var i = 0; i < abilities.Length; i++)
        {
            var entry = entries[i];
            // Both parts must be present, because a record names its sounds and effects only
            // through the links; with either one null the entry takes the component path below.
            if (entry is { record: { } record, links: { } links })
            {
                abilities[i] = From(record, links, kindOf);
                continue;
            }

            // Needs a public parameterless constructor, and the cast throws if the type is not a
            // Behavior.
            var behavior = (Behavior)Activator.CreateInstance(entry.type)!;
            // Has to run before From, which copies the values as they are at that moment; without
            // a configure step the component's defaults are used.
            entry.configure?.Invoke(behavior);
            // The private From answers null for an unknown type, so that the error can be raised
            // here, where the card's name is known.
            abilities[i] = From(behavior, kindOf)
                ?? throw new NotSupportedException($"Card '{definition.name}': the play model has no ability for {entry.type.Name}");
        }
        return abilities;
    }

    /// <summary>
    /// A type pattern also accepts subclasses, so a behaviour derived from a listed one is read as
    /// its base unless it gets its own arm above it. The arms mirror those for records further
    /// down: a new behaviour needs one in each switch, with the same argument order, or the two
    /// kinds of entry would play differently.
    /// </summary>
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

    /// <summary>The ability of one content record, its names resolved through <paramref name="links"/>.</summary>
    public static Ability From(BehaviorRecord record, RecordLinks links, Func<ObjectTemplate, CardKind> kindOf)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(links);
        // Checked for every record, though only ReplaceByCardRecord uses it, so a missing callback
        // fails at once and not just on the cards that name other cards.
        ArgumentNullException.ThrowIfNull(kindOf);
        // Clips and effects are looked up by member name as text, so renaming a member in the
        // content records must be repeated in these strings; the compiler won't notice a mismatch.
        ComposedClip? Clip(string member) => links.Clip(member);
        ComposedEffect? Effect(string member) => links.Effect(member);
        // Numbers and flags come from the record itself, while clips, effects and templates come
        // from the links. Unlike the component switch, an unknown type throws here directly, and
        // the message names the record type but not the card.
        return record switch
        {
            DamageableRecord r => new DamageableAbility(r.removeCardOnDie, Clip("audio"), Effect("effect")),
            FistAttackRecord r => new FistAttackAbility(r.maxDistance, r.allowDiagonal, Clip("audio"), Effect("effect")),
            MeleeAttackRecord r => new MeleeAttackAbility(r.maxDistance, r.allowDiagonal, Clip("audio"), Effect("effect")),
            RangedAttackRecord => new RangedAttackAbility(Clip("audio"), Effect("sourceEffect"), Effect("trailEffect"), Effect("targetEffect")),
            EquippableRecord => new EquippableAbility(Clip("audio"), Effect("effect")),
            SwappableRecord => new SwappableAbility(),
            BombRecord r => new BombAbility(r.rounds, Clip("audio"), Effect("effect")),
            OnOffRecord r => new OnOffAbility(r.roundsOn, r.roundsOff, r.lifeOff, Clip("audioOn"), Clip("audioOff")),
            SpiderRecord r => new SpiderAbility(r.roundsOn, r.roundsOff, Clip("audioOn"), Clip("audioOff")),
            StealCoinsRecord => new StealCoinsAbility(Clip("audio"), Effect("effect")),
            GiveCoinsRecord r => new GiveCoinsAbility(Mask(r), r.fixedValue, Clip("audio"), Effect("effect")),
            HealHeroRecord r => new HealHeroAbility(Mask(r), r.fixedValue, Clip("audio"), Effect("sourceEffect"), Effect("targetEffect")),
            HitHeroRecord r => new HitHeroAbility(Mask(r), r.fixedValue, Clip("audio"), Effect("sourceEffect"), Effect("targetEffect")),
            VanishRecord r => new VanishAbility(Mask(r), Clip("audio"), Effect("effect")),
            HealHeroOverTimeRecord r => new HealHeroOverTimeAbility(Mask(r), r.fixedTotalHeal, r.perTurnHeal, r.ignoreFirstTurn, Clip("audio"),
                links.Template("effect")?.Name ?? string.Empty, Single(links.Template("effect"))),
            PoisonHeroRecord r => new PoisonHeroAbility(Mask(r), r.fixedTotalDamage, r.perTurnDamage, r.ignoreFirstTurn, Clip("audio"),
                links.Template("effect")?.Name ?? string.Empty, Single(links.Template("effect"))),
            AttackRandomEnemyRecord r => new AttackRandomEnemyAbility(Mask(r), r.chance, r.fixedValue, r.minValue, r.maxValue, Clip("audio"),
                Effect("sourceEffect"), Effect("trailEffect"), Effect("targetEffect")),
            HealRandomEnemyRecord r => new HealRandomEnemyAbility(Mask(r), r.chance, r.fixedValue, r.minValue, r.maxValue, Clip("audio"),
                Effect("sourceEffect"), Effect("trailEffect"), Effect("targetEffect")),
            ReplaceByCardRecord r => new ReplaceByCardAbility(Mask(r), r.pickRandom, Kinds(links.Templates("cardTemplates"), kindOf), r.useMaxLife,
                r.minLife, r.maxLife, r.alignment, Clip("audio"), Effect("effect")),
            _ => throw new NotSupportedException($"the play model has no ability for {record.GetType().Name}"),
        };
    }

    /// <summary>
    /// Packs the seven event flags into one value that ActionAbility tests later: onTouched and
    /// onDie alone give Touched | Die. With no flag set the result is 0, and the ability answers no
    /// event. T is inferred from the argument, so one method serves each multi-event record.
    /// </summary>
    private static EventMask Mask<T>(MultiEventRecord<T> r)
        where T : MultiEventBehavior, new() =>
        (r.onDamaged ? EventMask.Damaged : 0) | (r.onTouched ? EventMask.Touched : 0) | (r.onMove ? EventMask.Move : 0)
        | (r.onEquip ? EventMask.Equip : 0) | (r.onDie ? EventMask.Die : 0) | (r.onSpawn ? EventMask.Spawn : 0) | (r.onTurn ? EventMask.Turn : 0);

    /// <summary>
    /// The same packing for components; an event added to one Mask must be added to the other as
    /// well.
    /// </summary>
    private static EventMask Mask(MultiEventBehavior b) =>
        (b.onDamaged ? EventMask.Damaged : 0) | (b.onTouched ? EventMask.Touched : 0) | (b.onMove ? EventMask.Move : 0)
        | (b.onEquip ? EventMask.Equip : 0) | (b.onDie ? EventMask.Die : 0) | (b.onSpawn ? EventMask.Spawn : 0) | (b.onTurn ? EventMask.Turn : 0);

    /// <summary>
    /// The over-time behaviours name a single template where their abilities take a composed
    /// effect, so it is wrapped as a list of one. Null stays null, which avoids an effect whose
    /// only item has no template.
    /// </summary>
    private static ComposedEffect? Single(ObjectTemplate? template) =>
        template is null ? null : new ComposedEffect { items = [new ComposedEffectItem { template = template }] };

    /// <summary>
    /// Order and repeats are kept: templates A, A, B give three kinds, the first two being the same
    /// object.
    /// </summary>
    private static CardKind[] Kinds(ObjectTemplate[] templates, Func<ObjectTemplate, CardKind> kindOf)
    {
        var kinds = new CardKind[templates.Length];
        // While the catalog is still reading abilities, the kind returned may not have its own
        // attached yet, so only the reference is stored here. This also lets two cards name each
        // other without endless recursion.
        for (var i = 0; i < kinds.Length; i++) kinds[i] = kindOf(templates[i]);
        return kinds;
    }
}
