using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Benchmarks.Game;

/// <summary>
/// Plays the shipped content headless (the full game scene with its HUD, dialogs and popups) by tapping random
/// neighbours of the hero, and prints the managed bytes a move allocates: the tap's frame and the frames of its
/// animations, at 60 frames a second. Moves that end a run and the restarts after them are left out of the count.
/// A run of frames with nothing tapped is counted too, as the baseline a move adds to.
/// </summary>
public static class ShippedMoveAllocation
{
    public const string Argument = "--shipped-move-alloc";
    private const float Frame = 1f / 60f;
    private const int MoveFrames = 24;
    private static readonly Coord[] Steps = [Coord.LEFT, Coord.UP, Coord.RIGHT, Coord.DOWN];

    /// <param name="types">Also sample which types the moves allocate (see <see cref="AllocationSampler"/>).</param>
    public static void Run(string contentDirectory, bool types = false, int moves = 2000, int warmup = 300, int seed = 7)
    {
        Log.Configure(new LogOptions { Console = false, File = false });
        var world = new World();
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.AddStartupHook(() => GameSettings.Find().SetInt(TutorialManager.SettingKey, 0));
        world.Scenes.Register(GameSceneBuilder.Describe(ContentLoader.Load(contentDirectory), seed));
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
        world.Advance(3.5f, Frame);
        var taps = new GameRandom(seed);

        for (var i = 0; i < warmup; i++) Move(world, taps, out _);
        var idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) world.Step(Frame);
        var idlePerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - idleBefore) / 600;

        using var sampler = types ? new AllocationSampler() : null;
        long counted = 0;
        var countedMoves = 0;
        var runsEnded = 0;
        for (var i = 0; i < moves; i++)
        {
            var bytes = Move(world, taps, out var ended);
            if (ended)
            {
                runsEnded++;
                continue;
            }
            counted += bytes;
            countedMoves++;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "shipped cards, seed {0}: {1} moves counted ({2} runs ended and were restarted), {3} frames per move",
            seed, countedMoves, runsEnded, MoveFrames));
        Console.WriteLine(string.Format(inv, "bytes allocated per move: {0:F0} (idle frames: {1:F1} bytes per frame)",
            countedMoves == 0 ? 0 : (double)counted / countedMoves, idlePerFrame));
        if (sampler is null) return;
        Console.WriteLine("allocation ticks by type (about one per 100 KB, restarts included):");
        foreach (var (type, ticks) in sampler.Top(15)) Console.WriteLine(string.Format(inv, "  {0,5}  {1}", ticks, type));
    }

    private static long Move(World world, GameRandom taps, out bool ended)
    {
        var manager = ServiceLocator.Get<GameManager>();
        var state = manager.gameState!;
        var hero = state.hero!.position!.Value;
        Coord target;
        do target = hero + Steps[taps.Range(0, Steps.Length)];
        while (!state.board.IsValidPosition(target));
        var camera = Camera.Main(world)!;
        var point = camera.WorldToScreenPoint(manager.cardSlots[target.x, target.y]!.Position);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Pointer.Tap(point);
        for (var f = 0; f < MoveFrames; f++) world.Step(Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ended = state.gameOver;
        if (ended) PlayAgain(world, manager);
        return bytes;
    }

    private static void PlayAgain(World world, GameManager manager)
    {
        world.Advance(2.2f, Frame);
        var name = manager.tempWinPopup!.ActiveSelf ? "Play Again" : "Continue";
        var rect = world.FindObjectByName(name)!.GetComponent<UiRect>()!.CanvasRect;
        world.Pointer.Tap(world.Ui.CanvasToScreen(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f))));
        world.Advance(3.5f, Frame);
    }
}
