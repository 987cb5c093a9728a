/*
 * Registers and resolves services through two containers, one local and one global, each held in a
 * static field. ServiceLocatorBuilder ends in InternalRegister, which makes the needed container
 * if it is absent or destroyed and files the item there; Get asks the containers and the found
 * item produces the value. Both paths first let FrameworkState check the engine world, because a
 * change of world nulls the two fields through Reset.
 */
using Engine.Logging;

namespace Tamsk;

/// <summary>Finds services by type and name: the local (scene) scope first, then the global one.</summary>
public static class ServiceLocator
{
    public const string DEFAULT_NAME = "__DEFAULT";

    internal static ServiceLocatorContainer? _localContainer;
    internal static ServiceLocatorContainer? _globalContainer;

    public static ServiceLocatorContainer? localContainer => _localContainer;

    public static ServiceLocatorContainer? globalContainer => _globalContainer;

    public static void Initialize()
    {
        // Must come before the containers are made: a world change noticed later would reset the
        // fields and lose them.
        FrameworkState.EnsureCurrentWorld();
        _localContainer = CreateContainer(true);
        _globalContainer = CreateContainer(false);
    }

    public static ServiceLocatorContainer CreateContainer(bool local) =>
        Cask.GetContainer(local).internals.AddIndexed<ServiceLocatorContainer>(nameof(ServiceLocatorContainer));

    /// <summary>
    /// Only the reference is dropped, so lookups go straight to the global scope until a local
    /// registration or Initialize makes a container again.
    /// </summary>
    public static void ClearLocal() => _localContainer = null;

    public static ServiceLocatorBuilder<T> Register<T>() => new();

    public static T Get<T>(string? name = null)
    {
        FrameworkState.EnsureCurrentWorld();
        name ??= DEFAULT_NAME;
        var local = _localContainer;
        if (local is not null && !local.IsDestroyed && local.TryGet<T>(name, out var found)) return found;
        var global = _globalContainer;
        // An absent global container gives the same MissingMemberException as an unknown key.
        if (global is null || global.IsDestroyed) throw ServiceLocatorContainer.Missing<T>();
        return global.Get<T>(name);
    }

    public static void InternalRegister<T>(string? name, ServiceLocatorItem<T> item, ServiceLocatorBuilder<T> builder)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(builder);
        FrameworkState.EnsureCurrentWorld();
        if (builder.local && !IsLive(_localContainer))
            _localContainer = CreateContainer(true);
        // Normally made by the start-up hook; made here too so a global registration never has nowhere to go.
        if (!builder.local && !IsLive(_globalContainer))
            _globalContainer = CreateContainer(false);

        name ??= DEFAULT_NAME;
        // Both scopes are checked because a name may exist in each: a global item filed under a
        // name the local scope holds is stored, yet Get returns the local one.
        if (!builder.replace && (Holds<T>(_localContainer, name) || Holds<T>(_globalContainer, name)))
            Log.Warning("ServiceLocator already have a reference to type " + TypeKey<T>.FullName + ". Use .Override() if this behavior is intended.");

        var target = builder.local ? _localContainer! : _globalContainer!;
        target.Register(name, item);
    }

    internal static void Reset()
    {
        _localContainer = null;
        _globalContainer = null;
    }

    private static bool IsLive(ServiceLocatorContainer? container) => container is not null && !container.IsDestroyed;

    private static bool Holds<T>(ServiceLocatorContainer? container, string name) => IsLive(container) && container!.HasKey<T>(name);
}
