/*
 * Runs the start-up scan over small hand-built tables and checks what it registers, creates,
 * executes and resets. The bootstrappers report through the static ScanLog, while managers are
 * looked up through ServiceLocator and found under the Cask roots. TestWorld.Start sets up the
 * world, and the failure test then calls the scan directly.
 */
namespace Tamsk.Tests.Managers;

public class BootstrapTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the static log is emptied before every one.
    /// </summary>
    public BootstrapTests() => ScanLog.entries.Clear();

    [Fact]
    public void Managers_are_registered_by_the_scan_and_created_only_by_their_first_lookup()
    {
        var world = TestWorld.Start(new BootstrapTable()
            .AddLocalManager<SceneManagerProbe>()
            .AddGlobalManager<AlphaManager>()
            .AddGlobalManager<DerivedManager>());
        Assert.Empty(Cask.global.singletons.SceneObject.Children);
        Assert.Empty(Cask.local.singletons.SceneObject.Children);

        var derived = ServiceLocator.Get<DerivedManager>();
        var local = ServiceLocator.Get<SceneManagerProbe>();

        Assert.Equal("[tamsk-global]/[singletons]/DerivedManager", TestWorld.PathOf(derived.SceneObject));
        Assert.Equal("[tamsk-local]/[singletons]/SceneManagerProbe", TestWorld.PathOf(local.SceneObject));
        // AlphaManager is registered too but never looked up, so DerivedManager is the only child.
        Assert.Single(Cask.global.singletons.SceneObject.Children);

        world.Load(TestWorld.Second);
        Assert.Same(derived, ServiceLocator.Get<DerivedManager>());
        Assert.False(derived.IsDestroyed);
        Assert.True(local.IsDestroyed);
        // Local managers belong to the first scene only; the scan does not run again.
        Assert.Throws<MissingMemberException>(() => ServiceLocator.Get<SceneManagerProbe>());
    }

    [Fact]
    public void Bootstrappers_run_after_the_managers_and_a_disabled_one_is_built_but_skipped()
    {
        TestWorld.Start(new BootstrapTable()
            .AddBootstrapper<DisabledBootstrapper>()
            .AddBootstrapper<RecordingBootstrapper>()
            .AddGlobalManager<AlphaManager>()
            .AddLocalManager<SceneManagerProbe>());

        // The table lists the bootstrappers first, yet both managers are registered when the
        // recording one executes, so the scan does not simply follow the order of the calls.
        Assert.Equal(
            ["construct disabled", "construct recording", "execute recording, global registered True, local registered True"],
            ScanLog.entries);
    }

    [Fact]
    public void An_error_ends_the_scan()
    {
        TestWorld.Start();
        Bootstrap.Table = new BootstrapTable()
            .AddBootstrapper<FailingBootstrapper>()
            .AddBootstrapper<RecordingBootstrapper>();

        Assert.Throws<InvalidOperationException>(Bootstrap.RunBootstrappers);
        // An empty log shows that RecordingBootstrapper was not even constructed: the earlier
        // bootstrapper had already thrown from Execute.
        Assert.Empty(ScanLog.entries);
    }

    [Fact]
    public void ResetState_forgets_roots_registries_and_pools_but_leaves_the_objects()
    {
        TestWorld.Start();
        // The old root is held here because Cask.global returns a different one after the reset.
        var oldGlobal = Cask.global;
        ServiceLocator.Register<PlainService>().ToSelf();
        Pools.Bake(new Engine.Scenes.ObjectTemplate("Card"), 1);

        Bootstrap.ResetState();

        Assert.Null(ServiceLocator.globalContainer);
        Assert.Empty(Pools.All);
        Assert.False(oldGlobal.IsDestroyed);
        Assert.NotSame(oldGlobal, Cask.global);
    }
}
