/*
 * Turns a deck goal from content JSON into the definition object the game plays. The type member
 * selects a derived record, the generated reader fills it, and Create builds the matching
 * definition and passes it through Texts for the icon and descriptions that goals share. Only the
 * kill goal names templates, so only its Create reads the links, which RecordReader.Link must have
 * filled for the same record.
 */
using System.Text.Json.Serialization;
using Engine.Scenes;
using Ninefold.Campaign.Goals;

namespace Ninefold.Content.Records;

/// <summary>A deck goal as content writes it; the <c>type</c> member names the goal class.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(CoinsGoalRecord), "CoinsConditionDefinition")]
[JsonDerivedType(typeof(KillGoalRecord), "KillConditionDefinition")]
[JsonDerivedType(typeof(RoundGoalRecord), "RoundConditionDefinition")]
public abstract record GoalRecord
{
    [JsonInclude]
    public string? icon { get; internal set; }
    /// <summary>
    /// An omitted description becomes an empty string; a written null is refused, since the type is
    /// not nullable. The icon may be null.
    /// </summary>
    [JsonInclude]
    public string fixedShortDescription { get; internal set; } = string.Empty;
    [JsonInclude]
    public string fixedLongDescription { get; internal set; } = string.Empty;

    /// <summary>The goal the game plays, with the record's settings and templates from <paramref name="links"/>.</summary>
    public abstract DeckConditionDefinition Create(RecordLinks links);

    /// <summary>
    /// Sets the shared members on the goal it is given and returns that same object, so Create can
    /// wrap a new definition in one expression. A new goal type that skips this call loses its icon
    /// and descriptions.
    /// </summary>
    protected T Texts<T>(T goal) where T : DeckConditionDefinition
    {
        ArgumentNullException.ThrowIfNull(goal);
        goal.icon = icon;
        goal.fixedShortDescription = fixedShortDescription;
        goal.fixedLongDescription = fixedLongDescription;
        return goal;
    }
}

public sealed record CoinsGoalRecord : GoalRecord
{
    [JsonInclude]
    public int target { get; internal set; } = 200;
    [JsonInclude]
    public string verb { get; internal set; } = "Get";

    /// <summary>
    /// The links are ignored because this goal holds no names to resolve.
    /// </summary>
    public override DeckConditionDefinition Create(RecordLinks links) => Texts(new CoinsConditionDefinition { target = target, verb = verb });
}

public sealed record RoundGoalRecord : GoalRecord
{
    [JsonInclude]
    public int target { get; internal set; } = 50;
    [JsonInclude]
    public string verb { get; internal set; } = "Reach";

    public override DeckConditionDefinition Create(RecordLinks links) => Texts(new RoundConditionDefinition { target = target, verb = verb });
}

public sealed record KillGoalRecord : GoalRecord
{
    [JsonInclude]
    public KillTargetRecord[] targets { get; internal set; } = [];
    [JsonInclude]
    public string verb { get; internal set; } = "Kill";

    public override DeckConditionDefinition Create(RecordLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        var items = new KillConditionItem[targets.Length];
        // The key must match what RecordReader.LinkMembers builds: prefix "targets[0]." plus
        // "targetTemplate" gives "targets[0].targetTemplate". A key that differs raises no error
        // and just yields a null template.
        for (var i = 0; i < items.Length; i++)
            items[i] = new KillConditionItem { targetTemplate = links.Template($"{nameof(targets)}[{i}].{nameof(KillTargetRecord.targetTemplate)}"), amount = targets[i].amount };
        return Texts(new KillConditionDefinition { targets = items, verb = verb });
    }
}

/// <summary>How many cards of one template a kill goal asks for.</summary>
public sealed record KillTargetRecord
{
    /// <summary>
    /// Null when content omits it; Link then stores nothing and the kill item is built with a null
    /// template.
    /// </summary>
    [JsonInclude]
    public TemplateName? targetTemplate { get; internal set; }
    [JsonInclude]
    public int amount { get; internal set; }
}
