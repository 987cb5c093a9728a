using Engine.Scenes;

namespace Tamsk;

/// <summary>Start-up: scope roots, the two registries, then the registrations of the bootstrap table.</summary>
public static class Bootstrap
{
    /// <summary>What <see cref="RunBootstrappers"/> registers in the world in scope; the game sets it before its first scene loads.</summary>
    public static BootstrapTable Table
    {
        get => FrameworkState.Current.table;
        set => FrameworkState.Current.table = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Uses <paramref name="table"/> and hooks <see cref="BeforeSceneLoad"/> into the world's first scene load.</summary>
    public static void Install(World world, BootstrapTable table)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(table);
        FrameworkState.Of(world).table = table;
        world.Scenes.AddStartupHook(BeforeSceneLoad);
    }

    public static void BeforeSceneLoad()
    {
        InitializeInternals();
        RunBootstrappers();
    }

    public static void InitializeInternals()
    {
        _ = Cask.global;
        _ = Cask.local;
        ServiceLocator.Initialize();
    }

    /// <summary>Local managers, then global managers, then bootstrappers; an error ends the scan.</summary>
    public static void RunBootstrappers()
    {
        var table = Table;
        foreach (var entry in table.LocalManagers) entry.Run();
        foreach (var entry in table.GlobalManagers) entry.Run();
        foreach (var entry in table.Bootstrappers) entry.Run();
    }

    public static void RegisterLocalManager<T>() where T : LocalManager, new() =>
        ServiceLocator.Register<T>().AsLocal().ToSelf(SingletonCreation.Component<T>);

    public static void RegisterGlobalManager<T>() where T : GlobalManager, new() =>
        ServiceLocator.Register<T>().ToSelf(SingletonCreation.Component<T>);

    /// <summary>
    /// Forgets the framework state of the world in scope (scope roots, registries, pools, singleton instances)
    /// without touching scene objects; the table is kept. A new world starts with state of its own anyway.
    /// </summary>
    public static void ResetState() => FrameworkState.Forget();
}
