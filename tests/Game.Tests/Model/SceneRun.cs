using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Runs;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.Model;

/// <summary>
/// The game scene in a window-less world, moved tap by tap through the game manager with animations finished at
/// once and the clock jumped over the movement lock: the scene's own rules, as the game plays them.
/// </summary>
public sealed class SceneRun : IDisposable
{
    private SceneRun(GameContent content, int seed)
    {
        World = new World();
        Bootstrap.Install(World, GameBootstrapTable.Create());
        World.Scenes.AddStartupHook(() => GameSettings.Find().SetInt(TutorialManager.SettingKey, 0));
        World.Scenes.Register(GameSceneBuilder.Describe(content, seed));
        World.Scenes.LoadScene(GameSceneBuilder.SceneName);
        World.Step(1f / 60f);
        Manager = ServiceLocator.Get<GameManager>();
        Settle();
    }

    public World World { get; }
    public GameManager Manager { get; }
    public GameStateManager State => Manager.gameState!;

    public static SceneRun Start(GameContent content, int seed) => new(content, seed);

    public ulong Hash => RunStateHash.Of(State, GameRandom.Shared);

    /// <summary>Taps a cell; true when the rules took it as a move.</summary>
    public bool Move(Coord cell)
    {
        var card = State.board.GetCardAt(cell);
        if (card is null) return false;
        var played = false;
        void Played(Coord at, bool completed) => played = completed;
        Manager.MovePlayed += Played;
        Manager.ProcessInput(card);
        Manager.MovePlayed -= Played;
        Settle();
        return played;
    }

    public void Restart()
    {
        Manager.Restart();
        Settle();
    }

    private void Settle()
    {
        for (var i = 0; i < 12; i++)
        {
            World.Tweens.CompleteAll();
            World.Step(0.5f);
            if (State.gameOver || (Manager.lockCounter == 0 && State.hero?.position is not null)) return;
        }
    }

    public void Dispose() => Bootstrap.ResetState();
}
