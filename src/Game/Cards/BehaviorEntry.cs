using System.Diagnostics.CodeAnalysis;
using Ninefold.Content.Records;

namespace Ninefold.Cards;

/// <summary>One behaviour component of a card template: its type and how its authored fields are set.</summary>
public sealed record BehaviorEntry
{
    public BehaviorEntry([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type, Action<Behavior>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Behavior).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"'{type.Name}' is not a concrete behaviour type", nameof(type));
        this.type = type;
        this.configure = configure;
    }

    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type type { get; }

    /// <summary>Sets the authored fields on a freshly added component; fields it leaves alone keep their defaults.</summary>
    public Action<Behavior>? configure { get; }

    /// <summary>The content record the entry was read from, for readers of its settings (the play model); null for entries made in code.</summary>
    public BehaviorRecord? record { get; init; }

    /// <summary>What the names inside <see cref="record"/> stand for.</summary>
    public RecordLinks? links { get; init; }

    /// <summary>The entry of a content record: the record makes the component and gives it its settings.</summary>
    public static BehaviorEntry From(BehaviorRecord record, RecordLinks links)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(links);
        return new BehaviorEntry(record.ComponentType, b => record.Configure(b, links)) { record = record, links = links };
    }

    public static BehaviorEntry Of<T>(Action<T>? configure = null) where T : Behavior, new() =>
        new(typeof(T), configure is null ? null : b => configure((T)b));
}
