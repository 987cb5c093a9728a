/*
 * Carries the settings of turn-based behaviours, and of the coin-stealing one, from content JSON
 * to their components. Clips and effects come from links resolved once per record, but part names
 * are looked up on the owner whenever Apply runs, because the parts belong to a single card. Parts
 * lists those names with the type that must be found there, so it has to stay in step with what
 * Apply asks for.
 */
using System.Text.Json.Serialization;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Cards.Behaviors;

namespace Ninefold.Content.Records;

// The behaviours that count turns and keep state while they play; that state is never authored.

public sealed record BombRecord : BehaviorRecord<BombBehavior>
{
    [JsonInclude]
    public int rounds { get; internal set; } = 4;
    [JsonInclude]
    public PartName? counter { get; internal set; }
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    /// <summary>
    /// The type given here must agree with the lookup in Apply, where RecordLinks.Text asks for a
    /// TextRenderer.
    /// </summary>
    internal override IEnumerable<(string member, PartName? name, Type holds)> Parts => [(nameof(counter), counter, typeof(TextRenderer))];

    protected override void Apply(BombBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.rounds = rounds;
        // Null when no counter is named or there is no owner. A name the card lacks, or a part
        // without a TextRenderer, throws InvalidOperationException from
        // ScenePartReference.Resolve.
        behavior.counter = RecordLinks.Text(owner, counter);
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}

public sealed record OnOffRecord : BehaviorRecord<OnOffBehavior>
{
    [JsonInclude]
    public int roundsOn { get; internal set; } = 1;
    [JsonInclude]
    public int roundsOff { get; internal set; } = 1;
    /// <summary>
    /// No initializer, so content that omits it gets 0, unlike the two round counts, which start at
    /// 1.
    /// </summary>
    [JsonInclude]
    public int lifeOff { get; internal set; }
    [JsonInclude]
    public PartName? onSprite { get; internal set; }
    [JsonInclude]
    public PartName? offSprite { get; internal set; }
    [JsonInclude]
    public ClipEntry? audioOn { get; internal set; }
    [JsonInclude]
    public ClipEntry? audioOff { get; internal set; }

    /// <summary>
    /// Despite their names these members want whole scene objects, so Resolve returns the part
    /// itself and does not search its components.
    /// </summary>
    internal override IEnumerable<(string member, PartName? name, Type holds)> Parts =>
        [(nameof(onSprite), onSprite, typeof(SceneObject)), (nameof(offSprite), offSprite, typeof(SceneObject))];

    protected override void Apply(OnOffBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.roundsOn = roundsOn;
        behavior.roundsOff = roundsOff;
        behavior.lifeOff = lifeOff;
        behavior.onSprite = RecordLinks.PartObject(owner, onSprite);
        behavior.offSprite = RecordLinks.PartObject(owner, offSprite);
        behavior.audioOn = links.Clip(nameof(audioOn));
        behavior.audioOff = links.Clip(nameof(audioOff));
    }
}

public sealed record SpiderRecord : BehaviorRecord<SpiderBehavior>
{
    [JsonInclude]
    public int roundsOn { get; internal set; } = 2;
    [JsonInclude]
    public int roundsOff { get; internal set; } = 3;
    [JsonInclude]
    public float animationTime { get; internal set; } = 0.3f;
    [JsonInclude]
    public PartName? targetSprite { get; internal set; }
    [JsonInclude]
    public PartName? awaySprite { get; internal set; }
    [JsonInclude]
    public ClipEntry? audioOn { get; internal set; }
    [JsonInclude]
    public ClipEntry? audioOff { get; internal set; }

    /// <summary>
    /// Here a SpriteRenderer is required on the named part, unlike OnOffRecord; if the part has
    /// several, the first one is used.
    /// </summary>
    internal override IEnumerable<(string member, PartName? name, Type holds)> Parts =>
        [(nameof(targetSprite), targetSprite, typeof(SpriteRenderer)), (nameof(awaySprite), awaySprite, typeof(SpriteRenderer))];

    protected override void Apply(SpiderBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.roundsOn = roundsOn;
        behavior.roundsOff = roundsOff;
        behavior.animationTime = animationTime;
        behavior.targetSprite = RecordLinks.Sprite(owner, targetSprite);
        behavior.awaySprite = RecordLinks.Sprite(owner, awaySprite);
        behavior.audioOn = links.Clip(nameof(audioOn));
        behavior.audioOff = links.Clip(nameof(audioOff));
    }
}

/// <summary>
/// Names no part, so it leaves Parts alone and ignores the owner. Its base is BehaviorRecord, not
/// MultiEventRecord, hence no ApplyEvents call in Apply.
/// </summary>
public sealed record StealCoinsRecord : BehaviorRecord<StealCoinsBehavior>
{
    [JsonInclude]
    public ClipEntry? audio { get; internal set; }
    [JsonInclude]
    public EffectEntry? effect { get; internal set; }

    protected override void Apply(StealCoinsBehavior behavior, RecordLinks links, SceneObject? owner)
    {
        behavior.audio = links.Clip(nameof(audio));
        behavior.effect = links.Effect(nameof(effect));
    }
}
