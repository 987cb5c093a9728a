/*
 * Plays 400 rounds of random one-step taps per seed through a GameHarness and checks the board
 * after the moves that leave the run alive. The same seed drives the game and the tap generator,
 * so a failing seed repeats the same taps. A lost run is replaced by a new one inside the loop,
 * while the log and the set of card names span all runs and are judged at the end.
 */
using Engine.Logging;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;

namespace Game.Tests.Play;

/// <summary>
/// Random taps on the shipped content, with every card kind in play (coins paid and collected for real, thieves,
/// spiders, switching traps, heal and poison effects), checking after each move what must always hold.
/// </summary>
public sealed class RandomPlaySoakTests
{
    private static readonly Coord[] Steps = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void Random_play_keeps_the_board_whole_and_the_numbers_sane(int seed)
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed);
        using var log = Log.Capture();
        var taps = new Random(seed);
        var runs = 1;
        var coins = 0;
        var kinds = new HashSet<string>();

        for (var move = 0; move < 400; move++)
        {
            if (game.State.gameOver)
            {
                game.PlayAgain();
                game.Advance(3f);
                Assert.False(game.State.gameOver);
                runs++;
                // The floor for the coin check starts over, because a new run may hold fewer coins
                // than the last one ended with.
                coins = 0;
            }

            var hero = game.Hero.position!.Value;
            var target = hero + Steps[taps.Next(Steps.Length)];
            // A step off the board uses up a round without a move: from (0,0), the step (-1,0)
            // gives (-1,0) and is skipped.
            if (!game.Board.IsValidPosition(target)) continue;
            game.Move(target);
            // The checks below demand a hero with at least 1 life, so a fatal move skips them and
            // the next round restarts.
            if (game.State.gameOver) continue;

            var context = $"seed {seed} run {runs} move {move}: {game.Snapshot()}";
            Assert.True(game.State.coins >= coins, "coins only grow within a run; " + context);
            coins = game.State.coins;
            Assert.InRange(game.Hero.life, 1, game.Hero.maxLife);
            var heroes = 0;
            for (var x = 0; x < 3; x++)
                for (var y = 0; y < 3; y++)
                {
                    var card = game.Board.GetCardAt(x, y);
                    Assert.True(card is not null, "every cell holds a card; " + context);
                    Assert.Equal(new Coord(x, y), card.position);
                    Assert.True(card.SceneObject.ActiveSelf, context);
                    // A negative maxLife would make the upper bound lower than 0, so it is raised
                    // to 0 and the card must then have exactly 0 life.
                    Assert.InRange(card.life, 0, Math.Max(card.maxLife, 0));
                    if (card == game.Hero) heroes++;
                    kinds.Add(card.template!.Name);
                    if (card.SceneObject.GetComponent<StealCoinsBehavior>() is not null) Assert.True(card.maxLife <= 10, context);
                }
            Assert.Equal(1, heroes);
            // Expired effects may still be attached to the hero, so just the unexpired ones count
            // towards the limit of one.
            Assert.True(game.Hero.SceneObject.Components.OfType<HealBuffer>().Count(b => !b.expired) <= 1, context);
            Assert.True(game.Hero.SceneObject.Components.OfType<PoisonBuffer>().Count(b => !b.expired) <= 1, context);
        }

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(kinds.Count >= 8, "the deck dealt a variety of cards: " + string.Join(", ", kinds));
    }
}
