namespace Engine.Scenes;

/// <summary>A loaded scene: an ordered list of top-level objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(World world, string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        Time = new Timing.TimeScope(world.Scheduler, world.Tweens, "scene " + name);
    }

    /// <summary>Delayed calls and tweens that last as long as this scene: ended when the scene is torn down.</summary>
    public Timing.TimeScope Time { get; }

    public string Name { get; }

    /// <summary>The scene that holds objects kept across scene changes.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's description is building it; objects made then wake up together afterwards.</summary>
    public bool IsBuilding { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal List<SceneObject> RootList => roots;
}
