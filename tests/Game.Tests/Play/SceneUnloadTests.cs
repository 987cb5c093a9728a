using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Fixtures;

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
        using var capture = Log.Capture();

        game.World.Scenes.LoadScene("Elsewhere");
        game.Advance(3f);

        Assert.True(game.Manager.IsDestroyed);
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
    }
}
