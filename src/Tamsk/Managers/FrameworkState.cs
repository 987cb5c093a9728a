using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// Everything the framework keeps for one engine world: the two scope roots, the two registries, the pools, the
/// singleton instances and the start-up table. It lives in the world (<see cref="World.Owned{T}"/>), so two
/// worlds, on two threads or in two tests, share none of it. The static entries (<see cref="ServiceLocator"/>,
/// <see cref="Pools"/>, <see cref="Cask"/>, <c>BaseSingleton&lt;T&gt;.instance</c>) read the world in scope.
/// </summary>
public sealed class FrameworkState
{
    // Used only while no world is in scope (a test of plain pools, say): one per flow of control.
    private static readonly AsyncLocal<FrameworkState?> detached = new();

    internal FrameworkState(World? world) => World = world;

    /// <summary>The world this state belongs to; null for the state used while no world is in scope.</summary>
    public World? World { get; }

    internal CaskContainer? global;
    internal CaskContainer? local;
    internal ServiceLocatorContainer? localContainer;
    internal ServiceLocatorContainer? globalContainer;
    internal readonly Dictionary<string, IObjectPool> pools = new(StringComparer.Ordinal);

    // Templates are compared by identity; this spares building "template:" + name on every call.
    internal readonly Dictionary<ObjectTemplate, SceneObjectPool> poolsByTemplate = [];
    internal readonly Dictionary<Type, Component> singletons = [];
    internal BootstrapTable table = new();

    /// <summary>Invoked after every operation of the pool registry, except looking a pool up.</summary>
    public Signal PoolsUpdated { get; } = new();

    /// <summary>The state of the world in scope.</summary>
    public static FrameworkState Current =>
        World.HasCurrent ? Of(World.Current) : detached.Value ??= new FrameworkState(null);

    /// <summary>The state of <paramref name="world"/>, made on first use.</summary>
    public static FrameworkState Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Owned(static w => new FrameworkState(w));
    }

    /// <summary>
    /// Forgets the roots, registries, pools and singleton instances of the world in scope (its scene objects stay
    /// where they are); the start-up table is kept.
    /// </summary>
    internal static void Forget()
    {
        var old = Current;
        FrameworkState fresh;
        if (old.World is { } world)
        {
            world.Forget<FrameworkState>();
            fresh = Of(world);
        }
        else
        {
            fresh = detached.Value = new FrameworkState(null);
        }
        fresh.table = old.table;
    }
}
