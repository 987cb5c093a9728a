using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Owns the active scene and the persistent scene. Loading replaces the active scene: the old scene is torn
/// down first (its objects disabled and destroyed), then the new one is built, its start-up hooks run (first
/// load only), its objects wake up in hierarchy order, and <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDescription> descriptions = new(StringComparer.Ordinal);
    private readonly List<Action> startupHooks = [];
    private readonly Queue<SceneLoadOperation> pending = new();
    private bool firstLoadDone;

    internal SceneManager(World world)
    {
        this.world = world;
        PersistentScene = new Scene(world, "[persistent]", persistent: true) { IsLoaded = true };
        ActiveScene = new Scene(world, "Untitled") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has loaded and its objects have woken up.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        descriptions[description.Name] = description;
    }

    public bool HasScene(string name) => descriptions.ContainsKey(name);

    /// <summary>Adds a hook that runs once, after the first scene is built and before any of its objects wakes up.</summary>
    public void AddStartupHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        startupHooks.Add(hook);
    }

    /// <summary>Queues a load; it happens at the start of the next frame step.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!descriptions.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'", nameof(name));
        var operation = new SceneLoadOperation(name);
        pending.Enqueue(operation);
        return operation;
    }

    /// <summary>Loads a scene now (the application's first scene, and tests).</summary>
    public Scene LoadScene(string name)
    {
        if (!descriptions.TryGetValue(name, out var description)) throw new ArgumentException($"Unknown scene '{name}'", nameof(name));
        TearDown(ActiveScene);

        var scene = new Scene(world, name) { IsBuilding = true, IsLoaded = true };
        ActiveScene = scene;
        description.Build(scene);
        scene.IsBuilding = false;

        if (!firstLoadDone)
        {
            firstLoadDone = true;
            foreach (var hook in startupHooks) hook();
        }

        // Wake what the description built; objects made by hooks are already live.
        foreach (var root in scene.RootList.ToArray())
        {
            if (!root.dormant) continue;
            root.dormant = false;
            world.RefreshHierarchy(root);
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public IEnumerable<SceneObject> LoadedRoots()
    {
        foreach (var root in PersistentScene.RootList) yield return root;
        foreach (var root in ActiveScene.RootList) yield return root;
    }

    internal void ProcessPendingLoads()
    {
        while (pending.Count > 0)
        {
            var operation = pending.Dequeue();
            Scene scene;
            try
            {
                scene = LoadScene(operation.SceneName);
            }
            catch (Exception ex)
            {
                Log.Error($"Loading scene '{operation.SceneName}' failed", ex);
                continue;
            }
            operation.Finish(scene);
        }
    }

    internal Scene SceneForNewRoot() => ActiveScene;

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Scene.IsPersistent) return;
        obj.Scene.RemoveRoot(obj);
        PersistentScene.AddRoot(obj);
        obj.SetSceneRecursive(PersistentScene);
    }

    private void TearDown(Scene scene)
    {
        scene.Time.End();
        foreach (var root in scene.RootList.ToArray()) world.DestroyObject(root);
        scene.IsLoaded = false;
    }
}
