using Engine.Scenes;

namespace Tamsk;

/// <summary>The two scope roots: "[tamsk-global]" lives for the application, "[tamsk-local]" with its scene.</summary>
public static class Cask
{
    public const string GLOBAL_NAME = "[tamsk-global]";
    public const string LOCAL_NAME = "[tamsk-local]";

    internal static CaskContainer? _global;
    internal static CaskContainer? _local;

    public static CaskContainer global
    {
        get
        {
            FrameworkState.EnsureCurrentWorld();
            if (_global is null || _global.IsDestroyed)
            {
                _global = CreateContainer(GLOBAL_NAME);
                _global.SceneObject.MarkPersistent();
            }
            return _global;
        }
    }

    public static CaskContainer local
    {
        get
        {
            FrameworkState.EnsureCurrentWorld();
            // An inactive old root is left where it is; the scope moves on to a fresh one.
            if (_local is null || _local.IsDestroyed || !_local.SceneObject.ActiveInHierarchy)
                _local = CreateContainer(LOCAL_NAME);
            return _local;
        }
    }

    public static CaskContainer GetContainer(bool local) => local ? Cask.local : global;

    public static void Initialize()
    {
        _ = global;
        _ = local;
    }

    public static void ClearLocal() => _local = null;

    public static CaskContainer CreateContainer(string name)
    {
        var root = new SceneObject(name);
        return root.AddComponent<CaskContainer>();
    }

    internal static void Reset()
    {
        _global = null;
        _local = null;
    }
}
