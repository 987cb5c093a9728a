/*
 * Checks that an analytics event sent from a component's Start in the scene after loading is
 * recorded, which needs the services to be ready before that scene's first frame.
 */
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Timing;

public sealed class StartupOrderTests
{
    private sealed class FirstFrameEvent : Component
    {
        protected override void Start() => ServiceLocator.Get<AnalyticsManager>().EventTutorialStart();
    }

    [Fact]
    public void Services_started_by_the_loading_scene_take_the_next_scenes_first_frame_events()
    {
        var services = new StubPlatformServices();
        using var w = new ServicesWorld(new GamePlatform(services));
        w.World.Scenes.Register(new SceneDescription(ServicesWorld.GameScene, _ => new SceneObject(w.World, "Lesson").AddComponent<FirstFrameEvent>()));
        w.LoadLoading();
        w.Step();
        // The dependency check is completed by hand only after a step, so the loading scene is
        // already running when the answer arrives.
        services.check.SetResult(DependencyStatus.Available);
        w.Advance(0.5f);

        Assert.Equal(ServicesWorld.GameScene, w.World.Scenes.ActiveScene.Name);
        Assert.Contains("marn_tutorial_start", w.EventNames());
    }
}
