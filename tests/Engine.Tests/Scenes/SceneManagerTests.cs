/*
 * Checks how scenes are registered, loaded, replaced and searched through the world's scene
 * manager. Define registers a scene whose build callback makes one recorded object for each given
 * name, and nothing is built until that scene is loaded. LoadScene acts within the call, while
 * LoadSceneAsync waits for the next world step.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneManagerTests
{
    private readonly World world = new();
    private readonly List<string> journal = [];

    private void Define(string name, params string[] objects) =>
        world.Scenes.Register(new SceneDescription(name, _ =>
        {
            foreach (var o in objects) new SceneObject(o).Attach(new Recorder { Journal = journal, Label = o });
        }));

    [Fact]
    public void Startup_hook_runs_once_after_the_first_build_and_before_any_wake_up()
    {
        Define("first", "a");
        Define("second", "b");
        world.Scenes.AddStartupHook(() =>
        {
            journal.Add("hook");
            // Objects made by the hook are live at once.
            new SceneObject("[root]").Attach(new Recorder { Journal = journal, Label = "root" });
        });

        // While the scene is built its objects do not wake, so a is attached silently. The hook
        // then runs and its own object wakes at once, and only after that does a wake. The second
        // load tears both down and wakes b, without running the hook again.
        world.Scenes.LoadScene("first");
        world.Scenes.LoadScene("second");

        // Tear-down goes root by root in scene order: "a" was built before the hook made "[root]".
        Assert.Equal(["hook", "root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable",
            "a.OnDisable", "a.OnDestroy", "root.OnDisable", "root.OnDestroy", "b.Awake", "b.OnEnable"], journal);
    }

    [Fact]
    public void Async_load_replaces_the_scene_on_the_next_step_and_persistent_objects_survive()
    {
        Define("first", "a");
        Define("second", "b");
        world.Scenes.LoadScene("first");
        var keeper = new SceneObject("keeper");
        keeper.Attach(new Recorder { Journal = journal, Label = "keeper" });
        keeper.MarkPersistent();
        // The reference is taken before the load, so that IsDestroyed can still be read once the
        // object has left the world.
        var a = world.FindObjectByName("a")!;
        Scene? loaded = null;
        world.Scenes.SceneLoaded += s => loaded = s;

        var op = world.Scenes.LoadSceneAsync("second");
        // The request only queues the load: the old scene stays intact until the step below.
        Assert.False(op.IsDone);
        Assert.False(a.IsDestroyed);

        world.Step(0.016f);

        Assert.True(op.IsDone);
        Assert.Equal("second", loaded!.Name);
        Assert.True(a.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.NotNull(world.FindObjectByName("b"));
        // The persistent object is carried over without being switched off and on again.
        Assert.DoesNotContain("keeper.OnDisable", journal);
    }

    [Fact]
    public void Find_queries_see_active_objects_of_the_loaded_scenes_only()
    {
        Define("first", "a");
        world.Scenes.LoadScene("first");
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // The object is a child, so finding it shows that the search goes below the root objects.
        var shown = new SceneObject("shown", new SceneObject("parent"));
        var marker = shown.AddComponent<Marker>();

        Assert.Same(marker, world.FindFirstObjectOfType<Marker>());
        Assert.Single(world.FindObjectsOfType<Marker>());
        Assert.Equal(2, world.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Same(shown, world.FindObjectByName("shown"));
        // Lookup by name also returns an inactive object, unlike lookup by type, which skips them
        // unless includeInactive is set.
        Assert.Same(hidden, world.FindObjectByName("hidden"));
        Assert.Null(world.FindObjectByName("missing"));
    }

    [Fact]
    public void Unknown_scene_names_are_refused()
    {
        // The name is checked in the call itself, so no step is needed to see the error.
        Assert.Throws<ArgumentException>(() => world.Scenes.LoadSceneAsync("nowhere"));
    }

    private sealed class Marker : Component;
}
