using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;

namespace Game.Tests.Play;

/// <summary>
/// A reported run, replayed on the three-deck campaign it was found with: the move that completes the last open
/// goal ("survive 12 rounds") used to strike all three goals through and wait for one more move, which could kill.
/// </summary>
public sealed class ReportedLevelUpTests
{
    [Fact]
    public void Seed_1_levels_up_in_the_move_that_meets_the_last_goal()
    {
        using var folder = ContentFolder.WithFixture("three-deck-campaign");
        using var game = GameHarness.Start(ContentLoader.Load(folder.Path), seed: 1);
        (int x, int y)[] taps = [(0, 1), (1, 1), (2, 1), (2, 0), (1, 0), (2, 0), (2, 1), (2, 2), (2, 1), (2, 0), (2, 1)];
        foreach (var (x, y) in taps)
        {
            Assert.Equal(0, game.State.campaign.currentDeck);
            game.Move(new Coord(x, y));
        }

        Assert.False(game.State.gameOver);
        Assert.Equal(1, game.State.campaign.currentDeck);
        Assert.Equal(11, game.Hero.maxLife);
        Assert.Equal(1, game.State.round);
    }
}
