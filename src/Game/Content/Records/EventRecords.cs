/*
 * Carries the settings of event-driven behaviours from content JSON to the components that play
 * them. The generated reader fills a record, and a member the JSON leaves out keeps its
 * initializer. RecordReader.Link then turns clip, effect and template names into objects held in a
 * RecordLinks, and Apply copies plain values from the record and resolved ones from those links. A
 * property name is at once the JSON name, the link key and the nameof in Apply, so renaming one
 * changes what content must write.
 */
using System.Text.Json.Serialization;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;

namespace Ninefold.Content.Records;

// The behaviours that act on card events (touched, died, turn, ...). Defaults are the components' own.

public sealed record GiveCoinsRecord : MultiEventRecord<GiveCoinsBehavior>
{
    [JsonInclude]
    public int fixedValue { get; internal set; }
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    /// <summary>
    /// The owner goes unused because this record names no part of the card. A clip or effect that
    /// content leaves out has no entry in the links, so the lookup gives null and that null
    /// overwrites what the component held.
    /// </summary>
    protected override void Apply(GiveCoinsBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.fixedValue = fixedValue;
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

public sealed record HealHeroRecord : MultiEventRecord<HealHeroBehavior>
{
    [JsonInclude]
    public int fixedValue { get; internal set; }
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    /// <summary>
    /// Source and target effects are resolved under separate keys, so content may give either one
    /// alone and the other arrives as null.
    /// </summary>
    [JsonInclude]
    public EffectEntry? sourceEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? targetEffect { get; internal set; }

    protected override void Apply(HealHeroBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.fixedValue = fixedValue;
        behavior.audio = links.Clip(nameof(audio));
        behavior.sourceEffect = links.Effect(nameof(sourceEffect));
        behavior.targetEffect = links.Effect(nameof(targetEffect));
    }
}

public sealed record HitHeroRecord : MultiEventRecord<HitHeroBehavior>
{
    [JsonInclude]
    public int fixedValue { get; internal set; }
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? sourceEffect { get; internal set; }
    [JsonInclude]
    public EffectEntry? targetEffect { get; internal set; }

    /// <summary>
    /// Links must come from RecordReader.Link run on this same record; with RecordLinks.None the
    /// clip and both effects would be null even if content names them.
    /// </summary>
    protected override void Apply(HitHeroBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.fixedValue = fixedValue;
        behavior.audio = links.Clip(nameof(audio));
        behavior.sourceEffect = links.Effect(nameof(sourceEffect));
        behavior.targetEffect = links.Effect(nameof(targetEffect));
    }
}

public sealed record VanishRecord : MultiEventRecord<VanishBehavior>
{
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(VanishBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

public sealed record HealHeroOverTimeRecord : MultiEventRecord<HealHeroOverTimeBehavior>
{
    [JsonInclude]
    public int fixedTotalHeal { get; internal set; }
    /// <summary>
    /// Content that omits this gets 1 per turn, while fixedTotalHeal has no initializer and falls
    /// back to 0.
    /// </summary>
    [JsonInclude]
    public int perTurnHeal { get; internal set; } = 1;
    [JsonInclude]
    public bool ignoreFirstTurn { get; internal set; } = true;
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    /// <summary>
    /// A single template name, not an EffectEntry, so it has to be fetched with links.Template.
    /// Links.Effect would compile too but give null, because the lookups cast with "as" and hide a
    /// wrong kind.
    /// </summary>
    [JsonInclude]
    public TemplateName? effect { get; internal set; }

    protected override void Apply(HealHeroOverTimeBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.fixedTotalHeal = fixedTotalHeal;
        behavior.perTurnHeal = perTurnHeal;
        behavior.ignoreFirstTurn = ignoreFirstTurn;
        behavior.audio = links.Clip(nameof(audio));
        // A template enters the links only once it is resolved, so Apply has to run after that;
        // any earlier and null would be copied here for good.
        behavior.effect = links.Template(nameof(effect));
    }
}

public sealed record PoisonHeroRecord : MultiEventRecord<PoisonHeroBehavior>
{
    [JsonInclude]
    public int fixedTotalDamage { get; internal set; }
    [JsonInclude]
    public int perTurnDamage { get; internal set; } = 1;
    /// <summary>
    /// True unless content writes false, so leaving the member out is not the same as the usual
    /// bool default.
    /// </summary>
    [JsonInclude]
    public bool ignoreFirstTurn { get; internal set; } = true;
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public TemplateName? effect { get; internal set; }

    protected override void Apply(PoisonHeroBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.fixedTotalDamage = fixedTotalDamage;
        behavior.perTurnDamage = perTurnDamage;
        behavior.ignoreFirstTurn = ignoreFirstTurn;
        behavior.audio = links.Clip(nameof(audio));
        // Effect is a TemplateName here as well, hence Template and not Effect.
        behavior.effect = links.Template(nameof(effect));
    }
}

public sealed record ReplaceByCardRecord : MultiEventRecord<ReplaceByCardBehavior>
{
    [JsonInclude]
    public bool pickRandom { get; internal set; } = true;
    /// <summary>
    /// Neither the list nor an entry in it may be null, as the reader reports both. An omitted list
    /// stays empty, and Templates also falls back to an empty array, so the behaviour gets a list
    /// in either case.
    /// </summary>
    [JsonInclude]
    public TemplateName[] cardTemplates { get; internal set; } = [];
    [JsonInclude]
    public bool useMaxLife { get; internal set; }
    [JsonInclude]
    public int minLife { get; internal set; } = 1;
    [JsonInclude]
    public int maxLife { get; internal set; } = 2;
    /// <summary>
    /// Written by name in the JSON, such as "Neutral", because the record context turns on string
    /// enums.
    /// </summary>
    [JsonInclude]
    public CardAlignment alignment { get; internal set; } = CardAlignment.Neutral;
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(ReplaceByCardBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        ApplyEvents(behavior);
        behavior.pickRandom = pickRandom;
        // Hands over the very array that Link made, not a copy. Its slots keep the order of the
        // authored names and are filled as the templates resolve.
        behavior.cardTemplates = links.Templates(nameof(cardTemplates));
        behavior.useMaxLife = useMaxLife;
        behavior.minLife = minLife;
        behavior.maxLife = maxLife;
        behavior.alignment = alignment;
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}
