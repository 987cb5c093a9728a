using System.Reflection;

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

    /// <summary>
    /// An entry that assigns public fields by name. Unknown names and values of the wrong type are refused here,
    /// with the field named, so that bad content fails when it is loaded rather than when a card is made.
    /// </summary>
    public static BehaviorEntry WithFields(Type type, IReadOnlyDictionary<string, object?> fields)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(fields);
        var setters = new List<(FieldInfo field, object? value)>();
        foreach (var (name, value) in fields)
        {
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new ArgumentException($"'{type.Name}' has no field '{name}'", nameof(fields));
            if (value is null ? field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null : !field.FieldType.IsInstanceOfType(value))
                throw new ArgumentException($"Field '{name}' of '{type.Name}' takes {field.FieldType.Name}, not {value?.GetType().Name ?? "null"}", nameof(fields));
            setters.Add((field, value));
        }
        return new BehaviorEntry(type, b =>
        {
            foreach (var (field, value) in setters) field.SetValue(b, value);
        });
    }

    /// <summary>Public fields a content file may set on a behaviour of this type, by name.</summary>
    public static IReadOnlyDictionary<string, Type> AuthoredFields(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var result = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.DeclaringType == typeof(Behavior)) continue;
            result[field.Name] = field.FieldType;
        }
        return result;
    }
}
