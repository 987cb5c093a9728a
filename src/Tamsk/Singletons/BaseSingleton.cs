using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// A scene component of which one live instance exists: the first to wake up wins, and a later one removes
/// its whole object. A destroyed instance counts as absent, so a reloaded scene's singleton takes over.
/// </summary>
public abstract class BaseSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : Component where T : BaseSingleton<T>
{
    /// <summary>The instance of the world in scope (each world keeps its own, see <see cref="FrameworkState"/>).</summary>
    internal static T? _instance
    {
        get => FrameworkState.Current.singletons.TryGetValue(typeof(T), out var found) ? (T)found : null;
        set => Store(FrameworkState.Current, value);
    }

    public static T instance
    {
        get
        {
            var state = FrameworkState.Current;
            if (state.singletons.TryGetValue(typeof(T), out var stored) && IsLive((T)stored)) return (T)stored;
            var found = World.Current.FindFirstObjectOfType<T>();
            if (found is not null)
            {
                Store(state, found);
                return found;
            }
            // The new component's wake-up stores it; the returned value only covers a root that is not awake.
            var created = CreateInScope();
            if (!state.singletons.ContainsKey(typeof(T))) Store(state, created);
            return (T)state.singletons[typeof(T)];
        }
    }

    public static T CreateInstance() =>
        throw new NotImplementedException($"{TypeKey<T>.FullName} must derive from LocalSingleton or GlobalSingleton to be created on demand");

    protected override void Awake()
    {
        var state = FrameworkState.Of(World);
        var held = state.singletons.TryGetValue(typeof(T), out var stored) ? (T)stored : null;
        if (IsLive(held) && !ReferenceEquals(held, this))
        {
            // Deferred, so a scene being woken is not changed under the loop that wakes it; disabling keeps the
            // newcomer's own enable handler from running meanwhile.
            Enabled = false;
            SceneObject.Destroy();
            return;
        }
        Store(state, (T)this);
    }

    private static void Store(FrameworkState state, T? value)
    {
        if (value is null) state.singletons.Remove(typeof(T));
        else state.singletons[typeof(T)] = value;
    }

    private static bool IsLive(T? candidate) => candidate is not null && !candidate.IsDestroyed;

    private static T CreateInScope()
    {
        if (typeof(LocalSingleton<T>).IsAssignableFrom(typeof(T))) return LocalSingleton<T>.CreateInstance();
        if (typeof(GlobalSingleton<T>).IsAssignableFrom(typeof(T))) return GlobalSingleton<T>.CreateInstance();
        return CreateInstance();
    }
}
