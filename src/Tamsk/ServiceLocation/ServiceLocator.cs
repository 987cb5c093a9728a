using System.Diagnostics.CodeAnalysis;
using Engine.Logging;

namespace Tamsk;

/// <summary>
/// Finds services by type and name: the local (scene) scope first, then the global one. The registries belong to
/// the world in scope (see <see cref="FrameworkState"/>); code that has its world can ask
/// <c>world.Service&lt;T&gt;()</c> (<see cref="WorldServiceExtensions"/>) instead.
/// </summary>
public static class ServiceLocator
{
    public const string DEFAULT_NAME = "__DEFAULT";

    public static ServiceLocatorContainer? localContainer => FrameworkState.Current.localContainer;

    public static ServiceLocatorContainer? globalContainer => FrameworkState.Current.globalContainer;

    public static void Initialize()
    {
        var state = FrameworkState.Current;
        state.localContainer = CreateContainer(true);
        state.globalContainer = CreateContainer(false);
    }

    public static ServiceLocatorContainer CreateContainer(bool local) =>
        Cask.GetContainer(local).internals.AddIndexed<ServiceLocatorContainer>(nameof(ServiceLocatorContainer));

    public static void ClearLocal() => FrameworkState.Current.localContainer = null;

    public static ServiceLocatorBuilder<T> Register<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>() => new();

    public static T Get<T>(string? name = null) => Lookup<T>(FrameworkState.Current, name);

    internal static T Lookup<T>(FrameworkState state, string? name)
    {
        name ??= DEFAULT_NAME;
        var local = state.localContainer;
        if (local is not null && !local.IsDestroyed && local.TryGet<T>(name, out var found)) return found;
        var global = state.globalContainer;
        if (global is null || global.IsDestroyed) throw ServiceLocatorContainer.Missing<T>();
        return global.Get<T>(name);
    }

    public static void InternalRegister<T>(string? name, ServiceLocatorItem<T> item, ServiceLocatorBuilder<T> builder)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(builder);
        var state = FrameworkState.Current;
        if (builder.local && !IsLive(state.localContainer))
            state.localContainer = CreateContainer(true);
        // Normally made by the start-up hook; made here too so a global registration never has nowhere to go.
        if (!builder.local && !IsLive(state.globalContainer))
            state.globalContainer = CreateContainer(false);

        name ??= DEFAULT_NAME;
        if (!builder.replace && (Holds<T>(state.localContainer, name) || Holds<T>(state.globalContainer, name)))
            Log.Warning("ServiceLocator already have a reference to type " + TypeKey<T>.FullName + ". Use .Override() if this behavior is intended.");

        var target = builder.local ? state.localContainer! : state.globalContainer!;
        target.Register(name, item);
    }

    private static bool IsLive(ServiceLocatorContainer? container) => container is not null && !container.IsDestroyed;

    private static bool Holds<T>(ServiceLocatorContainer? container, string name) => IsLive(container) && container!.HasKey<T>(name);
}
