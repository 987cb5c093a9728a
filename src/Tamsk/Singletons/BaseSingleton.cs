using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// A scene component of which one live instance exists: the first to wake up wins, and a later one removes
/// its whole object. A destroyed instance counts as absent, so a reloaded scene's singleton takes over.
/// </summary>
public abstract class BaseSingleton<T> : Component where T : BaseSingleton<T>
{
    internal static T? _instance;

    static BaseSingleton() => FrameworkState.OnReset(static () => _instance = null);

    public static T instance
    {
        get
        {
            FrameworkState.EnsureCurrentWorld();
            if (IsLive(_instance)) return _instance!;
            _instance = World.Current.FindFirstObjectOfType<T>();
            if (_instance is null)
            {
                // The new component's wake-up stores it; the returned value only covers a root that is not awake.
                var created = CreateInScope();
                // Flow analysis does not see that the wake-up inside CreateInScope may already have set _instance.
#pragma warning disable CA1508
                _instance ??= created;
#pragma warning restore CA1508
            }
            return _instance;
        }
    }

    public static T CreateInstance() =>
        throw new NotImplementedException($"{TypeKey<T>.FullName} must derive from LocalSingleton or GlobalSingleton to be created on demand");

    protected override void Awake()
    {
        FrameworkState.EnsureCurrentWorld();
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            // Deferred, so a scene being woken is not changed under the loop that wakes it; disabling keeps the
            // newcomer's own enable handler from running meanwhile.
            Enabled = false;
            SceneObject.Destroy();
            return;
        }
        _instance = (T)this;
    }

    private static bool IsLive(T? candidate) => candidate is not null && !candidate.IsDestroyed;

    private static T CreateInScope()
    {
        if (typeof(LocalSingleton<T>).IsAssignableFrom(typeof(T))) return LocalSingleton<T>.CreateInstance();
        if (typeof(GlobalSingleton<T>).IsAssignableFrom(typeof(T))) return GlobalSingleton<T>.CreateInstance();
        return CreateInstance();
    }
}
