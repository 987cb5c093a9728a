namespace Ninefold.Cards;

/// <summary>One behaviour component of a card template: its type and how its authored fields are set.</summary>
public sealed record BehaviorEntry
{
    public BehaviorEntry(Type type, Action<Behavior>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Behavior).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"'{type.Name}' is not a concrete behaviour type", nameof(type));
        this.type = type;
        this.configure = configure;
    }

    public Type type { get; }

    /// <summary>Sets the authored fields on a freshly added component; fields it leaves alone keep their defaults.</summary>
    public Action<Behavior>? configure { get; }

    public static BehaviorEntry Of<T>(Action<T>? configure = null) where T : Behavior, new() =>
        new(typeof(T), configure is null ? null : b => configure((T)b));
}
