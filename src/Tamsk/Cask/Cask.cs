using Engine.Scenes;

namespace Tamsk;

/// <summary>The two scope roots: "[tamsk-global]" lives for the application, "[tamsk-local]" with its scene.</summary>
public static class Cask
{
    public const string GLOBAL_NAME = "[tamsk-global]";
    public const string LOCAL_NAME = "[tamsk-local]";

    // The roots belong to the world in scope (see FrameworkState).
    internal static CaskContainer? _global => FrameworkState.Current.global;
    internal static CaskContainer? _local => FrameworkState.Current.local;

    public static CaskContainer global
    {
        get
        {
            var state = FrameworkState.Current;
            if (state.global is null || state.global.IsDestroyed)
            {
                state.global = CreateContainer(GLOBAL_NAME);
                state.global.SceneObject.MarkPersistent();
            }
            return state.global;
        }
    }

    public static CaskContainer local
    {
        get
        {
            var state = FrameworkState.Current;
            // An inactive old root is left where it is; the scope moves on to a fresh one.
            if (state.local is null || state.local.IsDestroyed || !state.local.SceneObject.ActiveInHierarchy)
                state.local = CreateContainer(LOCAL_NAME);
            return state.local;
        }
    }

    public static CaskContainer GetContainer(bool local) => local ? Cask.local : global;

    public static void Initialize()
    {
        _ = global;
        _ = local;
    }

    public static void ClearLocal() => FrameworkState.Current.local = null;

    public static CaskContainer CreateContainer(string name)
    {
        var root = new SceneObject(name);
        return root.AddComponent<CaskContainer>();
    }
}
