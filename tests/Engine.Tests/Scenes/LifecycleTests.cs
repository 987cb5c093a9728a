/*
 * Pins down the order in which a world calls component callbacks as objects are activated,
 * stepped, reparented and destroyed. Recorder components write each callback into one shared
 * journal, and the tests compare that journal with the exact expected sequence. Activation and
 * attachment act inside the call itself, while Start, Update and deferred destruction happen
 * inside world.Step. Several tests clear the journal after the set-up, so that only the entries of
 * the step under test remain.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Objects made with just a name are still driven by this world, which is created with the test
    /// instance and so before the first object.
    /// </summary>
    private readonly World world = new();
    private readonly List<string> journal = [];

    private Recorder Add(SceneObject obj, string label)
    {
        // The label and journal must be set before Attach, because attaching to an active object
        // runs Awake and OnEnable before it returns.
        var r = new Recorder { Journal = journal, Label = label };
        obj.Attach(r);
        return r;
    }

    [Fact]
    public void Adding_to_an_active_object_wakes_and_enables_at_once_and_starts_on_the_next_step()
    {
        var obj = new SceneObject("a");
        Add(obj, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        world.Step(0.016f);
        world.Step(0.016f);
        // Start runs once, in the first step and ahead of that step's Update; the second step adds
        // only another Update.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update"], journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_on_the_following_frame()
    {
        var host = new SceneObject("host");
        // Setting the journal after AddComponent is early enough, since Spawner reads it only in
        // Update.
        host.AddComponent<Spawner>().Journal = journal;
        world.Step(0.016f);
        // The new component wakes inside the running step, but its Start and first Update wait for
        // the next one.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);

        world.Step(0.016f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update"], journal);
    }

    [Fact]
    public void Inactive_object_defers_wake_up_until_activated_and_reactivation_only_toggles_enable()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        Add(obj, "a");
        Assert.Empty(journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        // Awake belongs to the first activation only, so the second one adds just OnEnable.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_an_inactive_child_stays_off()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        var off = new SceneObject("off", parent);
        off.SetActive(false);
        Add(parent, "p");
        Add(child, "c");
        Add(off, "off");
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf keeps the child's own setting, while ActiveInHierarchy also depends on the
        // parent. That is why the child comes back with its parent and the object named off, whose
        // own setting is false, does not.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], journal);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_wakes_with_its_object_but_is_neither_enabled_nor_started()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var r = Add(obj, "a");
        // Changed while the object is inactive, so the component is already disabled when its
        // object first becomes active. Awake follows the object's state, whereas OnEnable, Start
        // and Update also need Enabled.
        r.Enabled = false;
        obj.SetActive(true);
        world.Step(0.016f);
        Assert.Equal(["a.Awake"], journal);

        r.Enabled = true;
        world.Step(0.016f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disable_then_destroy_for_the_whole_subtree()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        Add(parent, "p");
        Add(child, "c");
        world.Step(0.016f);
        journal.Clear();

        parent.Destroy();
        // Destroy only queues the object, so the next step still updates parent and child before
        // they are torn down.
        Assert.False(parent.IsDestroyed);
        world.Step(0.016f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // OnDisable runs through the whole subtree before the first OnDestroy, parent ahead of
        // child in both passes.
        Assert.Equal(["p.Update", "c.Update", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], journal);
        Assert.DoesNotContain(parent, world.Scenes.ActiveScene.RootObjects);

        journal.Clear();
        world.Step(0.016f);
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyImmediate_and_RemoveComponent_act_at_once()
    {
        var obj = new SceneObject("a");
        var r = Add(obj, "a");
        obj.RemoveComponent(r);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"], journal);
        Assert.Null(obj.GetComponent<Recorder>());

        var other = new SceneObject("b");
        Add(other, "b");
        journal.Clear();
        other.DestroyImmediate();
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], journal);
    }

    [Fact]
    public void DestroyComponent_disables_at_once_and_removes_at_the_end_of_the_frame()
    {
        var obj = new SceneObject("a");
        var r = Add(obj, "a");
        world.Step(0.016f);
        journal.Clear();

        // Disabling at once keeps the component out of the next step's updates, which is why no
        // a.Update appears below, although it stays attached until that step ends.
        obj.DestroyComponent(r);
        Assert.Equal(["a.OnDisable"], journal);
        Assert.False(r.Enabled);
        Assert.False(r.IsDestroyed);
        Assert.Contains(r, obj.Components);

        world.Step(0.016f);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], journal);
        Assert.True(r.IsDestroyed);
        Assert.DoesNotContain(r, obj.Components);
    }

    [Fact]
    public void A_callback_that_deactivates_its_own_object_stops_the_enable_cascade()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        // The hook runs in the middle of the activation that SetActive(true) starts, after the
        // first component is enabled and before the second is reached.
        Add(obj, "first").OnEnabled = r => r.SceneObject.SetActive(false);
        Add(obj, "second");
        obj.SetActive(true);

        // The second component never saw its object active, so it has not woken.
        Assert.Equal(["first.Awake", "first.OnEnable", "first.OnDisable"], journal);
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_the_frame()
    {
        var bad = new SceneObject("bad");
        bad.AddComponent<Throwing>();
        var good = new SceneObject("good");
        Add(good, "good");
        using var capture = Engine.Logging.Log.Capture();

        world.Step(0.016f);

        // An exception that ended the step would leave this entry out; instead it is logged with
        // the callback, component type and object name.
        Assert.Contains("good.Update", journal);
        Assert.True(capture.Contains(Engine.Logging.LogLevel.Error, "Update of Throwing on 'bad' failed"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_follows_the_new_parents_active_state()
    {
        var inactive = new SceneObject("inactive") { LocalPosition = new(5, 0, 0) };
        inactive.SetActive(false);
        var obj = new SceneObject("o") { LocalPosition = new(1, 2, 0) };
        Add(obj, "o");
        journal.Clear();

        obj.SetParent(inactive);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), obj.Position);
        // The parent sits at x = 5, so keeping the world position (1, 2, 0) needs a local x of 1 -
        // 5 = -4, with y unchanged.
        Assert.Equal(new System.Numerics.Vector3(-4, 2, 0), obj.LocalPosition);
        Assert.Equal(["o.OnDisable"], journal);
        // The object is now a child of inactive, so the reverse link would close a cycle and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => inactive.SetParent(obj));
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Update()
        {
            // Spawns only once: from the second step on the child exists, and the journal holds a
            // single late component.
            if (SceneObject.Children.Count > 0) return;
            new SceneObject("late", SceneObject).Attach(new Recorder { Journal = Journal, Label = "late" });
        }
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
