using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Runs;
using Ninefold.Scenes;
using Ninefold.UI.Stage;
using Tamsk;

namespace App.Startup;

/// <summary>The game's start-up: its global managers and the game scene built from loaded content.</summary>
public sealed class GameEntry : IGameStartup
{
    private readonly GameContent content;
    private readonly int? seed;
    private readonly bool logMoves;
    private readonly RunRecordSettings runs;
    private readonly ReplayFile? replay;
    private readonly float replaySpeed;
    private LanguageLibrary? languages;
    private List<ContentTexts.Entry> texts = [];

    public GameEntry(GameContent content, int? seed, bool logMoves, RunRecordSettings runs, ReplayFile? replay = null, float replaySpeed = 1f)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(runs);
        this.content = content;
        this.seed = seed;
        this.logMoves = logMoves;
        this.runs = runs;
        this.replay = replay;
        this.replaySpeed = replaySpeed;
    }

    /// <summary>The language files read for this content (see <see cref="GameLanguage.Load"/>); none means English only.</summary>
    public void UseLanguages(LanguageLibrary library, List<ContentTexts.Entry> contentTexts)
    {
        languages = library ?? throw new ArgumentNullException(nameof(library));
        texts = contentTexts ?? throw new ArgumentNullException(nameof(contentTexts));
    }

    /// <summary>The language the game is shown in, once <see cref="UseLanguage"/> has chosen it.</summary>
    public StringTable? Language { get; private set; }

    public void UseLanguage(params string?[] preferences)
    {
        if (languages is null || Language is not null) return;
        Language = GameLanguage.Apply(languages, texts, preferences);
    }

    /// <summary>The replay being played in the window, if any: its settings stay in memory, the player's are untouched.</summary>
    public ReplayFile? Replay => replay;

    public void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.AddStartupHook(() => ServiceLocator.Register<RunRecordSettings>().ToConstant(runs));
        world.Scenes.Register(LoadingSceneBuilder.Describe(GameStartup.SceneName));
        world.Scenes.Register(new SceneDescription(GameStartup.SceneName, _ =>
        {
            // Seeded on every load of the scene, so a restart by scene load replays the same run.
            if (seed is { } s) GameRandom.Shared.Seed(s);
            GameSceneBuilder.Build(content, seed);
            GameSceneDressing.Apply(world, content.scene);
            LoadingCover.Build(world);
            if (logMoves) new SceneObject(world, "[move log]").AddComponent<MoveLogger>();
            if (replay is not null)
            {
                var driver = new SceneObject(world, "[replay]").AddComponent<ReplayDriver>();
                driver.file = replay;
                driver.speed = replaySpeed;
            }
        }));
    }
}
