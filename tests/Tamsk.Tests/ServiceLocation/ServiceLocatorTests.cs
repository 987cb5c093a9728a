/*
 * Checks how ServiceLocator files services by type and name in a global or a local registry, and
 * how those registries live under the two Cask roots. A test opens a registration with Register,
 * may adjust it with AsLocal, WithName or Override, and closes it with ToConstant, ToSelf or
 * ToFactory. Get then resolves the entry, preferring the local scope to the global one. The world
 * field is started before each test body, and loading another scene through it tears down the
 * local root while the global root stays.
 */
using Engine.Logging;

namespace Tamsk.Tests.ServiceLocation;

public class ServiceLocatorTests
{
    /// <summary>
    /// One test compares this with a logged message for equality, so it must match to the last
    /// character, including the full type name.
    /// </summary>
    private const string DuplicateWarning =
        "ServiceLocator already have a reference to type Tamsk.Tests.ServiceLocation.Service. Use .Override() if this behavior is intended.";

    private readonly TestWorld world = TestWorld.Start();

    [Fact]
    public void Start_up_builds_both_roots_with_four_groups_and_a_registry_in_each()
    {
        var global = Cask.global.SceneObject;
        var local = Cask.local.SceneObject;

        Assert.Equal("[tamsk-global]", global.Name);
        Assert.True(global.Scene.IsPersistent);
        Assert.Equal("[tamsk-local]", local.Name);
        // The local root sits in the active scene and so goes away with it, while the global root
        // is in a persistent scene.
        Assert.Same(world.World.Scenes.ActiveScene, local.Scene);
        foreach (var root in new[] { global, local })
            Assert.Equal(["[singletons]", "[internals]", "[dynamics]", "[user]"], TestWorld.ChildNames(root));

        Assert.Equal("[tamsk-global]/[internals]/ServiceLocatorContainer", TestWorld.PathOf(ServiceLocator.globalContainer!.SceneObject));
        Assert.Equal("[tamsk-local]/[internals]/ServiceLocatorContainer", TestWorld.PathOf(ServiceLocator.localContainer!.SceneObject));
        Assert.Same(ServiceLocator.globalContainer, Cask.global.internals.references["Tamsk.ServiceLocatorContainer"]);
    }

    [Fact]
    public void A_registration_without_a_name_is_filed_under_the_default_name()
    {
        var first = new Service();
        var named = new Service();
        ServiceLocator.Register<Service>().ToConstant(first);
        ServiceLocator.Register<Service>().WithName("other").ToConstant(named);

        Assert.Same(first, ServiceLocator.Get<Service>());
        // "__DEFAULT" is the name an unnamed registration is filed under, so asking for it
        // explicitly finds the same entry.
        Assert.Same(first, ServiceLocator.Get<Service>("__DEFAULT"));
        Assert.Same(named, ServiceLocator.Get<Service>("other"));
    }

    [Fact]
    public void A_local_entry_shadows_the_global_one_until_its_scene_is_torn_down()
    {
        var global = new Service();
        var local = new Service();
        ServiceLocator.Register<Service>().ToConstant(global);
        using (var log = Log.Capture())
        {
            // The warning also fires across scopes: the key is taken globally, yet the local entry
            // is still stored and wins the lookup.
            ServiceLocator.Register<Service>().AsLocal().ToConstant(local);
            Assert.True(log.Contains(LogLevel.Warning, DuplicateWarning));
        }
        Assert.Same(local, ServiceLocator.Get<Service>());

        // Held before the load, because reading Cask.local afterwards would build a new root and
        // hide the tear-down.
        var oldRoot = Cask._local!;
        world.Load(TestWorld.Second);

        Assert.True(oldRoot.IsDestroyed);
        // Stays null after the load until something asks for the local scope again; the lookup
        // below falls through to the global entry without it.
        Assert.Null(ServiceLocator.localContainer);
        Assert.Same(global, ServiceLocator.Get<Service>());
    }

    [Fact]
    public void The_next_local_registration_after_a_tear_down_builds_a_fresh_root_and_registry()
    {
        var oldRegistry = ServiceLocator.localContainer;
        world.Load(TestWorld.Second);

        var again = new Service();
        // This local registration is what brings the root, its four groups and the registry back,
        // now in the newly active scene.
        ServiceLocator.Register<Service>().AsLocal().ToConstant(again);

        var registry = ServiceLocator.localContainer!;
        Assert.NotSame(oldRegistry, registry);
        Assert.Equal("[tamsk-local]/[internals]/ServiceLocatorContainer", TestWorld.PathOf(registry.SceneObject));
        Assert.Same(world.World.Scenes.ActiveScene, registry.SceneObject.Scene);
        Assert.Equal(["[singletons]", "[internals]", "[dynamics]", "[user]"], TestWorld.ChildNames(Cask.local.SceneObject));
        Assert.Same(again, ServiceLocator.Get<Service>());
    }

    /// <summary>
    /// The rows cross the scope with the use of Override. In all four the first item stays;
    /// Override only decides whether the warning is logged (0 times with it, 1 time without).
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Registering_a_taken_key_again_in_the_same_scope_keeps_the_first_item(bool local, bool useOverride)
    {
        var first = new Service();
        var second = new Service();
        Register(local, false).ToConstant(first);

        // Capturing starts after the first registration, so only lines from the second one are
        // counted.
        using var log = Log.Capture();
        Register(local, useOverride).ToConstant(second);

        var warnings = log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == DuplicateWarning);
        Assert.Equal(useOverride ? 0 : 1, warnings);
        Assert.Same(first, ServiceLocator.Get<Service>());
    }

    [Fact]
    public void Override_silences_the_warning_of_a_local_entry_that_shadows_a_global_one()
    {
        ServiceLocator.Register<Service>().ToConstant(new Service());
        var local = new Service();

        using var log = Log.Capture();
        ServiceLocator.Register<Service>().AsLocal().Override().ToConstant(local);

        Assert.Empty(log.Lines);
        Assert.Same(local, ServiceLocator.Get<Service>());
    }

    [Fact]
    public void A_missing_key_names_the_type_and_not_the_name()
    {
        // The type is registered, but only as "elsewhere", so a lookup by the default name still
        // fails. The message gives the type alone.
        ServiceLocator.Register<Service>().AsLocal().WithName("elsewhere").ToConstant(new Service());

        var missing = Assert.Throws<MissingMemberException>(() => ServiceLocator.Get<Service>());
        Assert.Equal("Missing service locator key: Tamsk.Tests.ServiceLocation.Service", missing.Message);
        Assert.Equal("Missing service locator key: GlobalNamespaceService",
            Assert.Throws<MissingMemberException>(() => ServiceLocator.Get<GlobalNamespaceService>()).Message);
        // Generic arguments are spelled out in angle brackets, unlike Type.FullName, which would
        // give a backtick and assembly-qualified arguments.
        Assert.Equal("Missing service locator key: Tamsk.Signal<System.Int32,System.String>",
            Assert.Throws<MissingMemberException>(() => ServiceLocator.Get<Signal<int, string>>()).Message);
    }

    [Theory]
    [InlineData(false, "[tamsk-global]/[singletons]/Probe")]
    [InlineData(true, "[tamsk-local]/[singletons]/Probe")]
    public void A_component_singleton_is_made_by_the_first_lookup_under_its_scope_root(bool local, string path)
    {
        var builder = ServiceLocator.Register<Probe>();
        // AsLocal changes the builder itself, so its return value can be dropped. ToSelf then only
        // records the type: both singleton groups are still empty until Get.
        if (local) builder.AsLocal();
        builder.ToSelf();
        Assert.Empty(Cask.global.singletons.SceneObject.Children);
        Assert.Empty(Cask.local.singletons.SceneObject.Children);

        var probe = ServiceLocator.Get<Probe>();

        Assert.Equal(path, TestWorld.PathOf(probe.SceneObject));
        // Awake and OnEnable have already run when Get returns, whereas Start waits for the next
        // world step.
        Assert.Equal((1, 1, 0), (probe.awakes, probe.enables, probe.starts));
        world.Step();
        Assert.Equal(1, probe.starts);
        Assert.Same(probe, ServiceLocator.Get<Probe>());

        world.Load(TestWorld.Second);
        // The flag doubles as the expected result: a local probe is destroyed by the scene load
        // and a global one survives it.
        Assert.Equal(local, probe.IsDestroyed);
    }

    [Fact]
    public void A_plain_singleton_is_constructed_once_and_placed_nowhere()
    {
        // The counter is static and outlives a test, so it is reset before counting.
        PlainService.Constructed = 0;
        ServiceLocator.Register<PlainService>().ToSelf();
        Assert.Equal(0, PlainService.Constructed);

        var service = ServiceLocator.Get<PlainService>();

        Assert.Same(service, ServiceLocator.Get<PlainService>());
        Assert.Equal(1, PlainService.Constructed);
        // Only components get a scene object under the singletons group; a plain class is held by
        // the registry alone.
        Assert.Empty(Cask.global.singletons.SceneObject.Children);
    }

    [Fact]
    public void Bake_creates_the_singleton_at_registration()
    {
        // Bake creates the instance at once on the item that ToSelf returns, and the later Get
        // hands out that same probe instead of making a second.
        var item = ServiceLocator.Register<Probe>().ToSelf().Bake();

        Assert.NotNull(item.instance);
        Assert.Same(item.instance, Cask.global.singletons.SceneObject.Children.Single().GetComponent<Probe>());
        Assert.Same(item.instance, ServiceLocator.Get<Probe>());
    }

    [Fact]
    public void A_factory_is_called_on_every_lookup()
    {
        var calls = 0;
        ServiceLocator.Register<Service>().ToFactory(() =>
        {
            calls++;
            return new Service();
        });

        var first = ServiceLocator.Get<Service>();
        var second = ServiceLocator.Get<Service>();

        Assert.Equal(2, calls);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_deactivated_local_root_is_left_in_place_and_replaced()
    {
        var old = Cask.local;
        ServiceLocator.Register<Service>().ToConstant(new Service());
        // Deactivating the root is enough to drop it as the current one. The next read of
        // Cask.local builds another beside it, which is why two roots of the same name are counted
        // below.
        old.SceneObject.SetActive(false);

        Assert.Null(ServiceLocator.localContainer);
        var fresh = Cask.local;

        Assert.NotSame(old, fresh);
        Assert.False(old.IsDestroyed);
        Assert.Equal(2, world.World.Scenes.ActiveScene.RootObjects.Count(r => r.Name == "[tamsk-local]"));
        // Found through the global registry, which the loss of the local root does not touch.
        Assert.NotNull(ServiceLocator.Get<Service>());
    }

    [Fact]
    public void Lookups_do_not_allocate()
    {
        ServiceLocator.Register<Service>().ToConstant(new Service());
        ServiceLocator.Register<Probe>().AsLocal().ToSelf();
        // The first lookups run before measuring, since the one for Probe creates the component
        // and therefore allocates.
        ServiceLocator.Get<Service>();
        ServiceLocator.Get<Probe>();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            ServiceLocator.Get<Service>();
            ServiceLocator.Get<Probe>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_new_world_starts_with_empty_registries()
    {
        ServiceLocator.Register<Service>().ToConstant(new Service());
        var oldGlobal = Cask.global;

        // Called for its effect on static state: installing a new world replaces the roots and
        // registries that the first one filled.
        TestWorld.Start();

        Assert.NotSame(oldGlobal, Cask.global);
        Assert.Throws<MissingMemberException>(() => ServiceLocator.Get<Service>());
    }

    /// <summary>
    /// Returns the builder still open, so the caller has to supply the item with ToConstant.
    /// </summary>
    private static ServiceLocatorBuilder<Service> Register(bool local, bool useOverride)
    {
        var builder = ServiceLocator.Register<Service>();
        if (local) builder.AsLocal();
        if (useOverride) builder.Override();
        return builder;
    }
}
