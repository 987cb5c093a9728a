using Engine.Scenes;
using Ninefold.Campaign;
using Ninefold.Framework;
using Tamsk;

namespace Game.Tests.Fixtures;

/// <summary>
/// A world with the game's start-up registrations and its four signals, on an empty scene, for testing single
/// components without the game scene. Frames are a fixed 20 ms so timings come out exact.
/// </summary>
public sealed class ComponentWorld : IDisposable
{
    public const float Frame = 0.02f;
    public const string SceneName = "Test";

    public ComponentWorld(Action<World>? build = null)
    {
        World = new World();
        Bootstrap.Install(World, GameBootstrapTable.Create());
        World.Scenes.Register(new SceneDescription(SceneName, _ => build?.Invoke(World)));
        World.Scenes.LoadScene(SceneName);
        ServiceLocator.Register<RoundEndedSignal>().ToSelf();
        ServiceLocator.Register<CoinsChangedSignal>().ToSelf();
        ServiceLocator.Register<RestartedSignal>().ToSelf();
        ServiceLocator.Register<EnemyKilledSignal>().ToSelf();
    }

    public World World { get; }
    public GameStateManager State => ServiceLocator.Get<GameStateManager>();

    public void Step() => World.Step(Frame);

    public void Advance(float seconds) => World.Advance(seconds, Frame);

    public T Add<T>(string name = "Object", SceneObject? parent = null) where T : Component, new() =>
        new SceneObject(World, name, parent).AddComponent<T>();

    /// <summary>Sets the run's coins the way the game pays them: the total changes, then the signal is raised.</summary>
    public void SetCoins(int coins)
    {
        var state = State;
        var added = coins - state.coins;
        state.AddCoins(added);
    }

    public void Dispose() => Bootstrap.ResetState();
}
