using Engine.Scenes;

namespace Tamsk;

/// <summary>A scope root: four group children, made when the root is enabled and dropped when it is disabled.</summary>
public sealed class CaskContainer : Component
{
    public CaskContainerGroup singletons = null!;
    public CaskContainerGroup internals = null!;
    public CaskContainerGroup dynamics = null!;
    public CaskContainerGroup user = null!;

    public CaskContainerGroup CreateObject(string name)
    {
        var obj = new SceneObject(name, SceneObject);
        return obj.AddComponent<CaskContainerGroup>();
    }

    protected override void OnEnable()
    {
        singletons = CreateObject("[singletons]");
        internals = CreateObject("[internals]");
        dynamics = CreateObject("[dynamics]");
        user = CreateObject("[user]");
    }

    protected override void OnDisable()
    {
        // The scene that owned the local scope is going away: lookups fall back to the global scope and the
        // next local registration builds a fresh root.
        var state = FrameworkState.Of(World);
        state.local = null;
        state.localContainer = null;
        Remove(singletons);
        Remove(internals);
        Remove(dynamics);
        Remove(user);
    }

    private static void Remove(CaskContainerGroup? group)
    {
        if (group is null || group.IsDestroyed) return;
        group.SceneObject.RemoveComponent(group);
    }
}
