using Engine.Mathematics;
using Engine.Scenes;
using Tamsk;

namespace App.Startup;

/// <summary>The game's start-up: its global managers and the game scene built from loaded content.</summary>
public sealed class GameEntry : IGameStartup
{
    private readonly GameContent content;
    private readonly int? seed;
    private readonly bool logMoves;

    public GameEntry(GameContent content, int? seed, bool logMoves)
    {
        ArgumentNullException.ThrowIfNull(content);
        this.content = content;
        this.seed = seed;
        this.logMoves = logMoves;
    }

    public void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.Register(LoadingSceneBuilder.Describe(GameStartup.SceneName));
        world.Scenes.Register(new SceneDescription(GameStartup.SceneName, _ =>
        {
            // Seeded on every load of the scene, so a restart by scene load replays the same run.
            if (seed is { } s) GameRandom.Shared.Seed(s);
            GameSceneBuilder.Build(content, seed);
            GameSceneDressing.Apply(world, content.scene);
            LoadingCover.Build(world);
            if (logMoves) new SceneObject(world, "[move log]").AddComponent<MoveLogger>();
        }));
    }
}
