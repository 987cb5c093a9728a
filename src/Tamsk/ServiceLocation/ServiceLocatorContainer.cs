using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// One scope's registry: type, then name, to the item that produces the service. Keyed by the type itself, so two
/// types of one name in different namespaces never meet; messages still show the type's full name.
/// </summary>
public sealed class ServiceLocatorContainer : Component
{
    // Each inner value is a ServiceLocatorItem<T> whose T matches the outer key; Register<T> is the only writer.
    public readonly Dictionary<Type, Dictionary<string, object>> container = [];

    public void Register<T>(string name, ServiceLocatorItem<T> item)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(item);
        var key = KeyFor<T>();
        if (!container.TryGetValue(key, out var named))
        {
            named = new Dictionary<string, object>(StringComparer.Ordinal);
            container.Add(key, named);
        }
        // The first registration stays in force; a later one is dropped.
        named.TryAdd(name, item);
    }

    public bool HasKey<T>(string name) => container.TryGetValue(KeyFor<T>(), out var named) && named.ContainsKey(name);

    public T Get<T>(string name) => TryGet<T>(name, out var value) ? value : throw Missing<T>();

    /// <summary>The lookup in one pass: HasKey followed by Get would search both maps twice.</summary>
    internal bool TryGet<T>(string name, out T value)
    {
        if (container.TryGetValue(KeyFor<T>(), out var named) && named.TryGetValue(name, out var item))
        {
            value = ((ServiceLocatorItem<T>)item).Get();
            return true;
        }
        value = default!;
        return false;
    }

    public void Clear() => container.Clear();

    internal static MissingMemberException Missing<T>() => new("Missing service locator key: " + TypeKey<T>.FullName);

    private static Type KeyFor<T>() => typeof(T);
}
