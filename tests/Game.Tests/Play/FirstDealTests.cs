/*
 * Follows the opening deal on the clock, using Load so that the test itself advances time from
 * before the hero exists to the release of the lock.
 */
using Game.Tests.Fixtures;
using Ninefold.Board;

namespace Game.Tests.Play;

public class FirstDealTests
{
    [Fact]
    public void Nine_cards_are_dealt_one_by_one_with_the_hero_in_the_centre()
    {
        using var game = GameHarness.Load();
        var m = game.Manager;
        Assert.Null(game.State.hero);

        // First board: 0.5 s after the first frame, dealt 1.5 s later, cards 0.1 s apart.
        game.Advance(1.95f);
        Assert.Null(game.State.hero);
        // This crosses the 2.0 s mark at which the deal begins: 1.95 + 0.1 = 2.05 s.
        game.Advance(0.1f);
        Assert.NotNull(game.State.hero);
        Assert.Same(game.Hero, game.Board.GetCardAt(1, 1));
        Assert.True(m.lockCounter > 0);
        // The deal holds the lock, so this tap must not count as a round.
        game.Tap(new Coord(1, 0));
        Assert.Equal(1, game.State.round);

        game.Advance(0.8f);
        Assert.True(m.lockCounter > 0, "the last card lands 0.9 s after the deal began");
        // The clock goes from 2.85 to 2.95 s, past the last landing at 2.9 s.
        game.Advance(0.1f);
        Assert.Equal(0, m.lockCounter);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = game.At(x, y);
                Assert.Equal(new Coord(x, y), card.position);
                Assert.False(card.special);
                Assert.Equal(m.cardSlots[x, y]!.Position, card.SceneObject.Position);
            }
        Assert.Equal(1, game.State.round);
    }
}
