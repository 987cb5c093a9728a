using Engine.Logging;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Simulator;

/// <summary>
/// The game scene in a window-less world, driven move by move without waiting for animation time: after a move,
/// running tweens are finished and the clock jumps over the movement lock in a few long frames.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    // Longer than the movement lock, the deal's stagger and every card animation, so one frame settles a move.
    private const float SettleFrame = 0.5f;
    private const int MaxSettleFrames = 12;

    private Engine.Timing.TimeTrial? trial;

    private HeadlessGame(GameContent content, int seed)
    {
        Content = content;
        World = new World();
        Bootstrap.Install(World, GameBootstrapTable.Create());
        // A simulated run is a normal run: the first-run lesson is off.
        World.Scenes.AddStartupHook(() => GameSettings.Find().SetInt(TutorialManager.SettingKey, 0));
        World.Scenes.Register(GameSceneBuilder.Describe(content, seed));
        World.Scenes.LoadScene(GameSceneBuilder.SceneName);
        World.Step(1f / 60f);
        Manager = ServiceLocator.Get<GameManager>();
        Settle();
    }

    public World World { get; }
    public GameContent Content { get; }
    public GameManager Manager { get; }
    public GameStateManager State => Manager.gameState!;
    public BoardState Board => State.board;
    public CardObject Hero => State.hero!;

    /// <summary>
    /// 0 (the default) settles each move in a few long frames with animations finished at once; a positive number
    /// instead steps that many 1/60 s frames per move, as a windowed game would (kept to measure the difference).
    /// </summary>
    public int FramesPerMove { get; set; }

    /// <summary>Moves counted since the game was created (refused taps are not moves).</summary>
    public long Moves { get; private set; }

    /// <summary>Silences the log (every refused tap is logged) for a process that only simulates.</summary>
    public static void QuietLog() => Log.Configure(new LogOptions { Console = false, File = false, MinimumLevel = LogLevel.Error });

    /// <summary>A new world with the game scene, its first deal landed, the draws seeded by <paramref name="seed"/>.</summary>
    public static HeadlessGame Start(GameContent content, int seed) => new(content, seed);

    /// <summary>True while the board takes taps: a run in play with no lock held.</summary>
    public bool Ready => !State.gameOver && Manager.lockCounter == 0 && State.hero?.position is not null;

    /// <summary>Taps the card at <paramref name="cell"/>; returns false when the rules refused the move.</summary>
    public bool Move(Coord cell)
    {
        var card = Board.GetCardAt(cell);
        if (card is null || !Ready) return false;
        var before = Manager.lockCounter;
        Manager.ProcessInput(card);
        if (Manager.lockCounter == before) return false;
        Moves++;
        Settle();
        return true;
    }

    /// <summary>Finishes animations and runs delayed calls until the movement lock is free or the run ended.</summary>
    public void Settle()
    {
        if (FramesPerMove > 0)
        {
            World.Advance(FramesPerMove / 60f);
            if (Manager.lockCounter == 0 || State.gameOver) return;
        }
        for (var i = 0; i < MaxSettleFrames; i++)
        {
            World.Tweens.CompleteAll();
            World.Step(SettleFrame);
            if (State.gameOver || (Manager.lockCounter == 0 && State.hero?.position is not null)) return;
        }
    }

    /// <summary>The cells the hero can act on now (neighbours, or farther with a ranged weapon), row by row.</summary>
    public void LegalMoves(List<Coord> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var hero = State.hero;
        if (State.gameOver || hero?.position is not { } at) return;
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var cell = new Coord(x, y);
                if (cell == at) continue;
                var card = Board.GetCardAt(cell);
                if (card is not null && hero.behaviors.CanAttack(card)) into.Add(cell);
            }
    }

    /// <summary>
    /// A move for trying only: the rules run, animations are finished at once and the lock is dropped, but no
    /// frame is stepped, so delayed calls wait (a <see cref="GameSnapshot"/> restore cancels them).
    /// </summary>
    public bool TryUnsettled(Coord cell)
    {
        var card = Board.GetCardAt(cell);
        if (card is null || State.gameOver) return false;
        var before = Manager.lockCounter;
        Manager.ProcessInput(card);
        var moved = Manager.lockCounter != before;
        World.Tweens.CompleteAll();
        if (!State.gameOver) ReleaseHolds(Manager);
        return moved;
    }

    /// <summary>Gives back every hold of the movement lock (a tried move's; the settled game held none).</summary>
    public static void ReleaseHolds(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        foreach (var hold in manager.moves.Holders.ToList()) hold.Release();
    }

    /// <summary>
    /// Opens a trial of the world's time, closing the one opened before: the calls and tweens started from now on
    /// can be undone together (see <see cref="GameSnapshot"/>). One game keeps one trial open at most.
    /// </summary>
    public Engine.Timing.TimeTrial BeginTrial()
    {
        trial?.Dispose();
        return trial = World.BeginTrial();
    }

    public void Dispose()
    {
        trial?.Dispose();
        trial = null;
        Bootstrap.ResetState();
    }
}
