/*
 * Plays a deck whose cards are all disabled, from loading through the first deal to one move, to
 * show that such content logs an error but does not stop the game.
 */
using Engine.Logging;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;

namespace Game.Tests.Content;

public class BadContentTests
{
    [Fact]
    public void A_deck_with_every_card_disabled_loads_and_still_plays()
    {
        using var folder = ContentFolder.WithFixture("all-disabled");
        var content = ContentLoader.Load(folder.Path);
        Assert.All(content.campaign.decks[0].cards, c => Assert.False(c.enabled));

        // Capturing begins before the harness starts, because the error is logged during the
        // start.
        using var log = Log.Capture();
        using var game = GameHarness.Start(content, seed: 3);
        Assert.True(log.Contains(LogLevel.Error, "No cards available in the deck"));
        // Every draw falls back to the deck's first entry.
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                Assert.Equal(x == 1 && y == 1 ? "hero" : "coin", game.At(x, y).template!.Name);

        game.Move(new Coord(0, 1));
        Assert.Equal(new Coord(0, 1), game.Hero.position);
        Assert.Equal(2, game.State.round);
        // The board is full again; lines of fallback coins have fused into diamonds.
        var names = Enumerable.Range(0, 9).Select(k => game.Board.GetCardAt(k / 3, k % 3)?.template!.Name).ToList();
        // An empty cell yields a null name, which is not in the list, so this also proves that the
        // board is full.
        Assert.All(names, n => Assert.Contains(n, new[] { "hero", "coin", "diamond" }));
    }
}
