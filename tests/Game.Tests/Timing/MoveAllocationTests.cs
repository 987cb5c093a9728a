using Engine.Mathematics;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;

namespace Game.Tests.Timing;

public sealed class MoveAllocationTests
{
    private const long BoundPerMove = 1024;
    private const int MoveFrames = 24;
    private static readonly Coord[] Steps = [Coord.LEFT, Coord.UP, Coord.RIGHT, Coord.DOWN];

    [Fact]
    public void A_move_with_the_shipped_cards_allocates_at_most_a_kilobyte_once_warm()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);
        var taps = new GameRandom(7);
        for (var i = 0; i < 300; i++) Move(game, taps, out _);

        long allocated = 0;
        var counted = 0;
        for (var i = 0; i < 600; i++)
        {
            var bytes = Move(game, taps, out var ended);
            // The end of a run opens popups and deals a new board: that is not an ordinary move.
            if (ended) continue;
            allocated += bytes;
            counted++;
        }

        Assert.True(counted > 400, $"only {counted} ordinary moves were played");
        var perMove = allocated / counted;
        Assert.True(perMove <= BoundPerMove, $"a move allocated {perMove} bytes on average (bound {BoundPerMove})");
    }

    // A tap on a random neighbour of the hero and the frames of its animations; a run it ended is started again.
    private static long Move(GameHarness game, GameRandom taps, out bool ended)
    {
        var hero = game.Hero.position!.Value;
        Coord target;
        do target = hero + Steps[taps.Range(0, Steps.Length)];
        while (!game.Board.IsValidPosition(target));
        var point = game.ScreenPointOf(target);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.World.Pointer.Tap(point);
        for (var f = 0; f < MoveFrames; f++) game.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ended = game.State.gameOver;
        if (ended)
        {
            game.PlayAgain();
            game.Advance(3.5f);
        }
        return bytes;
    }
}
