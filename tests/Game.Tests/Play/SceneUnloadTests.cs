/*
 * Checks what survives a scene change: nothing pending from the old board may log an error, and
 * the shared board services must follow the new GameManager.
 */
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Scenes;

namespace Game.Tests.Play;

public class SceneUnloadTests
{
    [Theory]
    [InlineData(0.2f)] // before the first board is created
    [InlineData(2.3f)] // in the middle of the opening deal
    public void Leaving_the_game_scene_early_drops_its_pending_board_work(float leaveAfter)
    {
        using var game = GameHarness.Load();
        game.World.Scenes.Register(new SceneDescription("Elsewhere", _ => { }));
        game.Advance(leaveAfter);
        // Capturing begins just before the scene change, so errors logged during loading or
        // dealing do not count here.
        using var capture = Log.Capture();

        game.World.Scenes.LoadScene("Elsewhere");
        game.Advance(3f);

        Assert.True(game.Manager.IsDestroyed);
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_reloaded_game_scene_hands_its_own_slots_to_the_board_manager()
    {
        using var game = GameHarness.Start();
        var first = game.Manager;
        game.World.Scenes.LoadScene(GameSceneBuilder.SceneName);
        game.Advance(3f);

        var boards = Tamsk.ServiceLocator.Get<BoardManager>();
        var second = Tamsk.ServiceLocator.Get<GameManager>();
        Assert.True(first.IsDestroyed);
        Assert.Same(second, boards.gameManager);
        // Slot (2,1) has unequal indices, so swapped coordinates would show up. The next line
        // checks that the dealt card stands there too.
        Assert.Equal(second.cardSlots[2, 1]!.Position, boards.GetSlotPosition(new Coord(2, 1)));
        Assert.Equal(second.cardSlots[2, 1]!.Position, second.gameState!.board.GetCardAt(2, 1)!.SceneObject.Position);
    }
}
