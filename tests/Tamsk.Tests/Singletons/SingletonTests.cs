/*
 * Checks how singleton components settle on one instance, and how the static instance property
 * creates a missing one. Two tests start in a scene with two competing LocalThing objects, and the
 * others start in an empty scene and let instance do the work. Because instance is static, it must
 * let go of an object destroyed with its scene, which the reload tests cover.
 */
using Engine.Scenes;

namespace Tamsk.Tests.Singletons;

public class SingletonTests
{
    private const string Twins = "twins";

    // Two authored objects of one singleton class, each with a second component.
    private static readonly SceneDescription twinsScene = new(Twins, _ =>
    {
        // The order matters: "First" is built first, so its LocalThing wakes up first and wins.
        foreach (var name in new[] { "First", "Second" })
        {
            var obj = new SceneObject(name);
            obj.AddComponent<LocalThing>();
            obj.AddComponent<Probe>();
        }
    });

    [Fact]
    public void The_first_to_wake_up_stays_and_a_newcomer_destroys_its_whole_object()
    {
        var world = TestWorld.Start(null, twinsScene);
        // Both objects are looked up before the step, because the losing one can no longer be
        // found after it.
        var first = world.World.FindObjectByName("First")!;
        var second = world.World.FindObjectByName("Second")!;

        world.Step();

        Assert.Same(first.GetComponent<LocalThing>(), LocalThing.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Null(world.World.FindObjectByName("Second"));
        // The component can still be read from the destroyed object. Zero enables means it was
        // turned away before OnEnable ran.
        Assert.Equal(0, second.Components.OfType<LocalThing>().Single().enables);
    }

    [Fact]
    public void After_its_scene_is_loaded_again_the_new_singleton_takes_over()
    {
        var world = TestWorld.Start(null, twinsScene);
        var old = LocalThing.instance;

        world.Load(Twins);
        world.Step();

        var fresh = world.World.FindObjectByName("First")!.GetComponent<LocalThing>();
        // If the old, destroyed instance still counted, the new "First" would be taken for a
        // newcomer and destroy itself.
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, LocalThing.instance);
        Assert.False(fresh!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void instance_creates_a_missing_singleton_under_its_scope_root()
    {
        var world = TestWorld.Start();

        var local = LocalThing.instance;
        var global = GlobalThing.instance;

        Assert.Equal("[tamsk-local]/[singletons]/LocalThing", TestWorld.PathOf(local.SceneObject));
        Assert.Equal("[tamsk-global]/[singletons]/GlobalThing", TestWorld.PathOf(global.SceneObject));
        Assert.Same(local, LocalThing.instance);
        Assert.Same(global, GlobalThing.instance);

        world.Load(TestWorld.Second);
        Assert.Same(global, GlobalThing.instance);
        // The load destroyed the earlier local singleton, so this read creates another in the new
        // active scene, while the global one is kept.
        var next = LocalThing.instance;
        Assert.NotSame(local, next);
        Assert.Same(world.World.Scenes.ActiveScene, next.SceneObject.Scene);
    }

    [Fact]
    public void A_singleton_without_a_scope_cannot_be_created()
    {
        TestWorld.Start();

        Assert.Throws<NotImplementedException>(() => BareThing.instance);
        Assert.Throws<NotImplementedException>(BaseSingleton<BareThing>.CreateInstance);
    }
}
