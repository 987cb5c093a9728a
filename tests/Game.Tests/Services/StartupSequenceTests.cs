/*
 * Runs the loading scene from its first frame to the game scene and checks what happens when the
 * platform services are available, slow, missing or broken. Each test decides through
 * StubPlatformServices when and how the dependency check ends, then moves the world's clock by
 * hand with Step and Advance. An available result starts config, analytics and ads in that order;
 * in the cases tried here, a failure is logged and the game scene loads regardless. The overlay
 * outlives the scene change and fades once 1.5 seconds have passed since loading began.
 */
using Engine.Graphics;
using Engine.Logging;
using Game.Tests.Fixtures;
using Ninefold.Campaign;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Ninefold.UI.Stage;
using Tamsk;

namespace Game.Tests.Services;

public class StartupSequenceTests
{
    /// <summary>
    /// Keeps the startup and error lines in the order they were logged and drops the rest, so that
    /// a test can compare the whole sequence exactly.
    /// </summary>
    private static string[] AppLines(LogCapture log) =>
        [.. log.Lines.Select(l => l.Message).Where(m => m.StartsWith("[app]", StringComparison.Ordinal) || m.StartsWith("Could not", StringComparison.Ordinal) || m.StartsWith("Exception", StringComparison.Ordinal))];

    [Fact]
    public void Available_services_start_the_managers_load_the_game_and_fade_the_overlay_after_the_rest_of_the_wait()
    {
        var services = new StubPlatformServices();
        // The clock starts at 0.4 s, so a start timer taken from it reads 400 ms or a little more
        // and cannot be mistaken for an unset 0.
        using var w = new ServicesWorld(new GamePlatform(services), startAt: 0.4f);
        using var log = Log.Capture();
        w.LoadLoading();
        // The overlay is looked up now because the test follows this same object through the scene
        // change until it is destroyed.
        var overlay = w.World.FindObjectByName(LoadingSceneBuilder.OverlayName)!;
        w.Step();
        var loading = w.World.FindFirstObjectOfType<GameLoading>()!;
        Assert.Equal(GameTime.Now(), loading.startTimer);
        Assert.InRange(loading.startTimer, 400, 420);
        Assert.Equal(LoadingSceneBuilder.SceneName, w.World.Scenes.ActiveScene.Name);

        // The check completes a little later, off the main thread; the continuation runs on a frame.
        w.Advance(0.2f);
        // With the check still pending, time alone must not start the next scene.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("[app] Loading next scene", StringComparison.Ordinal));
        services.check.SetResult(DependencyStatus.Available);
        w.Step();
        // Measured right after the frame that ran the continuation, so it matches the time the log
        // line was computed from. With about 220 ms elapsed, the line reports a wait of about 1.28
        // s.
        var elapsed = GameTime.Now() - loading.startTimer;
        Assert.Equal(
            [
                "[app] Initializing Stub Services",
                "[app] Stub Services check and fix complete, result: Available",
                "[app] Initializing config",
                "[app] Initializing analytics",
                "[app] Initializing Ads",
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[app] Loading next scene, waiting {1.5f - (elapsed / 1000f)}s"),
            ],
            AppLines(log));

        // The managers are running before the frame in which the next scene's objects get their first frame.
        var config = ServiceLocator.Get<ConfigManager>();
        var analytics = ServiceLocator.Get<AnalyticsManager>();
        Assert.True(config.initialized);
        Assert.True(analytics.initialized);
        w.Step();
        Assert.True(config.initialized);
        Assert.True(analytics.initialized);
        Assert.True(((HouseAdsClient)w.Platform.Ads).IsInitialized);
        Assert.Equal(1, services.instancesObtained);
        Assert.Equal(["marn_session_start"], w.EventNames());

        // The game scene is active and the overlay came along; the loading component is gone.
        Assert.Equal(ServicesWorld.GameScene, w.World.Scenes.ActiveScene.Name);
        Assert.True(loading.IsDestroyed);
        Assert.False(overlay.IsDestroyed);
        Assert.True(overlay.Scene.IsPersistent);
        var fader = overlay.GetComponent<LoadingFader>()!;
        Assert.False(fader.fading);

        // 1.5 s after the start the fade begins; half a second later the overlay is gone.
        w.Advance(1.5f - ((GameTime.Now() - loading.startTimer) / 1000f) - 0.05f);
        Assert.False(fader.fading);
        w.Advance(0.1f);
        Assert.True(fader.fading);
        Assert.Contains("[app] Initializing scene", AppLines(log));
        Assert.InRange(overlay.GetComponent<OpacityGroup>()!.Alpha, 0.5f, 1f);
        w.Advance(0.6f);
        Assert.True(overlay.IsDestroyed);
        Assert.Single(log.Lines, l => l.Message.StartsWith("[app] Loading next scene", StringComparison.Ordinal));
    }

    [Fact]
    public void A_check_slower_than_the_minimum_wait_fades_at_once()
    {
        var services = new StubPlatformServices();
        using var w = new ServicesWorld(new GamePlatform(services));
        using var log = Log.Capture();
        w.LoadLoading();
        // Two seconds already exceed the minimum of 1.5 s, so the remaining wait has to be
        // reported as 0 and not as -0.5.
        w.Advance(2f);
        services.check.SetResult(DependencyStatus.Available);
        w.Step();
        Assert.Contains("[app] Loading next scene, waiting 0s", AppLines(log));
        var fader = w.World.FindFirstObjectOfType<LoadingFader>()!;
        // Two more frames are all the fade gets to begin, far too little for any leftover wait to
        // run out unnoticed.
        w.Step();
        w.Step();
        Assert.True(fader.fading);
    }

    [Fact]
    public void A_missing_dependency_starts_no_manager_but_still_loads_the_game()
    {
        var services = new StubPlatformServices();
        // The result is set before the world exists, so the check is already complete when the
        // loading code asks for it.
        services.check.SetResult(DependencyStatus.UnavailableMissing);
        using var w = new ServicesWorld(new GamePlatform(services));
        using var log = Log.Capture();
        w.LoadLoading();
        w.Advance(0.5f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Could not resolve all Stub Services dependencies: UnavailableMissing");
        Assert.DoesNotContain("[app] Initializing config", AppLines(log));
        Assert.Equal(ServicesWorld.GameScene, w.World.Scenes.ActiveScene.Name);
        // Looking the managers up here must not initialise them, and reading the initialized field
        // does not go through a getter that would.
        Assert.False(ServiceLocator.Get<AnalyticsManager>().initialized);
        Assert.False(ServiceLocator.Get<ConfigManager>().initialized);
        Assert.False(w.Platform.Ads.IsInitialized);
        Assert.Equal(0, services.instancesObtained);
        Assert.Empty(w.EventNames());
        Assert.Single(log.Lines, l => l.Message.StartsWith("[app] Loading next scene", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_check_that_cannot_start_or_faults_is_reported_and_the_game_still_loads(bool throwsAtStart)
    {
        var services = new StubPlatformServices();
        var failure = new InvalidOperationException("no disk");
        // A check can fail in two ways, by throwing from the call itself or by returning a task
        // that faults later. Both must end in the same log line, the same crash report and a
        // loaded game scene.
        if (throwsAtStart) services.throwOnCheck = failure;
        else services.check.SetException(failure);
        using var w = new ServicesWorld(new GamePlatform(services));
        using var log = Log.Capture();
        w.LoadLoading();
        w.Advance(0.5f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Exception while initializing Stub Services: no disk");
        Assert.Contains(w.CrashReports.Recent, r => r.Kind == "exception" && r.Message == "no disk" && r.Trail.Contains("Exception while initializing Stub Services: no disk"));
        Assert.Equal(ServicesWorld.GameScene, w.World.Scenes.ActiveScene.Name);
        Assert.Single(log.Lines, l => l.Message.StartsWith("[app] Loading next scene", StringComparison.Ordinal));
        Assert.False(ServiceLocator.Get<ConfigManager>().initialized);
    }

    [Fact]
    public void An_analytics_manager_that_cannot_be_looked_up_does_not_stop_the_ads()
    {
        var services = new StubPlatformServices();
        services.check.SetResult(DependencyStatus.Available);
        using var w = new ServicesWorld(new GamePlatform(services));
        // The hook swaps in a registration whose factory throws, so the failure appears when the
        // manager is looked up and not while it initialises. It is added before LoadLoading so
        // that it is in place when the scene starts.
        w.World.Scenes.AddStartupHook(() =>
            ServiceLocator.Register<AnalyticsManager>().AsLocal().ToFactory(() => throw new InvalidOperationException("broken analytics")));
        using var log = Log.Capture();
        w.LoadLoading();
        w.Advance(0.2f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Exception while initializing analytics: broken analytics");
        Assert.Contains(w.CrashReports.Recent, r => r.Message == "broken analytics");
        // Ads come after analytics in the startup order, so this shows that the sequence went on
        // past the failure.
        Assert.True(w.Platform.Ads.IsInitialized);
        Assert.True(ServiceLocator.Get<ConfigManager>().initialized);
        Assert.Equal(ServicesWorld.GameScene, w.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Without_a_fader_the_scene_changes_without_a_fade()
    {
        var services = new StubPlatformServices();
        services.check.SetResult(DependencyStatus.Available);
        using var w = new ServicesWorld(new GamePlatform(services));
        w.LoadLoading();
        var loading = w.World.FindFirstObjectOfType<GameLoading>()!;
        // The canvas is cleared before any time is advanced, so the whole loading sequence runs
        // without a fader to call.
        loading.loadingCanvas = null;
        w.Advance(2f);
        Assert.Equal(ServicesWorld.GameScene, w.World.Scenes.ActiveScene.Name);
    }
}
