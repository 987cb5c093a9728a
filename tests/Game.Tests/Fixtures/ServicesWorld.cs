/*
 * Builds a world through the game's real bootstrap table while the test keeps hold of the platform
 * and settings handed to the service locator. The constructor only registers scenes; a test then
 * loads one and moves time on in steps of a sixtieth of a second. Disposing is part of the
 * contract, because the bootstrap state is static and would otherwise reach the next test.
 */
using Engine.Scenes;
using Ninefold.Framework;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Fixtures;

/// <summary>
/// A world with the game's start-up registrations, a chosen platform and settings, and an empty first scene;
/// registers "Game" as a small scene that only marks that it was loaded.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public const string GameScene = "Game";

    public ServicesWorld(GamePlatform? platform = null, GameSettings? settings = null, float startAt = 0f, Action? firstScene = null)
    {
        Platform = platform ?? new GamePlatform();
        Settings = settings ?? new GameSettings();
        World = new World();
        Bootstrap.Install(World, GameBootstrapTable.Create());
        World.Scenes.AddStartupHook(() =>
        {
            ServiceLocator.Register<GamePlatform>().ToConstant(Platform);
            ServiceLocator.Register<GameSettings>().ToConstant(Settings);
        });
        World.Scenes.Register(new SceneDescription("First", _ => firstScene?.Invoke()));
        World.Scenes.Register(new SceneDescription(GameScene, scene => _ = new SceneObject(World, "Game marker")));
        World.Scenes.Register(LoadingSceneBuilder.Describe(GameScene));
        // A start time of zero or less leaves the clock untouched; a positive one passes before
        // any scene is loaded.
        if (startAt > 0f) World.Advance(startAt);
    }

    public World World { get; }
    public GamePlatform Platform { get; }
    public GameSettings Settings { get; }

    /// <summary>
    /// The cast throws for a platform built with another analytics client, and EventNames then
    /// fails with it.
    /// </summary>
    public LocalAnalyticsClient Analytics => (LocalAnalyticsClient)Platform.Analytics;

    public LocalCrashReportClient CrashReports => (LocalCrashReportClient)Platform.CrashReports;

    public void LoadFirst() => World.Scenes.LoadScene("First");

    public void LoadLoading() => World.Scenes.LoadScene(LoadingSceneBuilder.SceneName);

    public void Advance(float seconds) => World.Advance(seconds, 1f / 60f);

    public void Step() => World.Step(1f / 60f);

    public IReadOnlyList<string> EventNames() => [.. Analytics.Recent.Select(e => e.Name)];

    public void Dispose() => Bootstrap.ResetState();
}
