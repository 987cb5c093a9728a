/*
 * Plays shipped cards whose state changes as turns pass, and checks them after an exact number of
 * turns. Turns passes time by swapping the hero with a pavise in the bottom row, so layouts that
 * use it put the hero at (2,1) and a pavise:99, which outlasts the swaps, at (2,2). The card under
 * test sits elsewhere on the board and is left alone until its rhythm or effect has run. Each test
 * gets its own game with seed 7.
 */
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;

namespace Game.Tests.Content;

/// <summary>The shipped cards with a rhythm or an effect over time, played on the real content.</summary>
public sealed class ShippedTimedCardsTests : IDisposable
{
    private static readonly Coord Up = new(0, 1);

    private readonly GameHarness game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);

    public void Dispose() => game.Dispose();

    /// <summary>Passes turns by shouldering past the pavise beside the hero, back and forth.</summary>
    private void Turns(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var hero = game.Hero.position!.Value;
            // The hero goes from (2,1) to (2,2) and back, so an even count ends at (2,1), where it
            // began.
            game.Move(hero == new Coord(2, 1) ? new Coord(2, 2) : new Coord(2, 1));
        }
    }

    [Fact]
    public void The_shipped_pavise_breaks_on_its_third_swap()
    {
        game.Arrange("rat rat rat", "rat hero pavise", "rat rat rat");
        var pavise = game.At(1, 2);
        game.Move(new Coord(1, 2));
        game.Move(new Coord(1, 1));
        // Two swaps bring both cards back to their cells and leave the pavise with 1 life, which
        // the third swap uses up.
        Assert.Equal((1, new Coord(1, 2)), (pavise.life, pavise.position!.Value));
        game.Move(new Coord(1, 2));
        Assert.Null(pavise.position);
        Assert.Equal(new Coord(1, 2), game.Hero.position);
        Assert.NotNull(game.At(1, 1)); // the cell the pavise broke in is filled again
    }

    [Fact]
    public void Snapping_spikes_hurt_while_up_and_cost_nothing_while_down()
    {
        game.Arrange("rat snapper:3 rat", "rat rat rat", "rat hero pavise:99");
        var snapper = game.At(0, 1);
        var up = snapper.SceneObject.Find("Picture")!;
        var down = snapper.SceneObject.Find("PictureOff")!;
        Turns(2);
        // While down, the spikes have life 0 and show the other picture; two more turns bring back
        // the life of 3 and the first picture.
        Assert.Equal((0, false, true), (snapper.life, up.ActiveSelf, down.ActiveSelf));
        Assert.Equal("trap_spikes_off", down.GetComponent<Engine.Graphics.SpriteRenderer>()!.Sprite);
        Turns(2);
        Assert.Equal((3, true, false), (snapper.life, up.ActiveSelf, down.ActiveSelf));

        // Lays out a new snapper in its raised state, so the tap costs 3 of the hero's 10 life.
        game.Arrange("rat snapper:3 rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        Assert.Equal(7, game.Hero.life);
    }

    [Fact]
    public void Heartroot_heals_a_point_a_turn_and_the_murky_flask_stings_a_point_a_turn()
    {
        game.Arrange("rat heartroot:3 rat", "rat hero:4/10 rat", "rat rat rat");
        game.Move(Up);
        game.Arrange("rat rat rat", "rat rat rat", "rat hero pavise:99");
        // One turn more than the heartroot's 3 points: 4 + 3 = 7 shows that the healing stops when
        // it is used up.
        Turns(4);
        Assert.Equal(7, game.Hero.life);

        game.Arrange("rat murky_flask:2 rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        game.Arrange("rat rat rat", "rat rat rat", "rat hero pavise:99");
        // The hero keeps the 7 life from above, since the layouts name it without a number. The
        // flask takes 2, and the third turn takes nothing more.
        Turns(3);
        Assert.Equal(5, game.Hero.life);
    }

    [Fact]
    public void The_chest_opens_into_one_of_its_treasures_and_the_hero_stays_put()
    {
        game.Arrange("rat chest rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        var treasure = game.At(0, 1);
        // The treasure is drawn from a set, so the test accepts any of the four and only bounds
        // its life.
        Assert.Contains(treasure.template!.Name, new[] { "coin_pile", "potion", "heartroot", "sword" });
        Assert.InRange(treasure.life, 3, 6);
        Assert.Equal(new Coord(1, 1), game.Hero.position);
    }

    [Fact]
    public void The_pickpocket_robs_a_neighbouring_coin_card_and_grows()
    {
        game.Arrange("coin:2 thief:3 rat", "rat rat rat", "rat hero pavise:99");
        var thief = game.At(0, 1);
        Turns(3);
        Assert.Equal("empty", game.At(0, 0).template!.Name);
        // The thief adds the stolen coin's 2 to its own 3, in both life and maximum, and leaves an
        // empty slot behind.
        Assert.Equal((5, 5), (thief.life, thief.maxLife));
    }

    [Fact]
    public void The_spider_climbs_away_and_can_then_be_swatted_for_free()
    {
        game.Arrange("rat rat rat", "rat spider:4 rat", "rat hero pavise:99");
        var spider = game.At(1, 1);
        var picture = spider.SceneObject.Find("Picture")!.GetComponent<Engine.Graphics.SpriteRenderer>()!;
        Turns(2);
        Assert.Equal(0, spider.life);
        Assert.Equal(0f, picture.Color.A, 3);
        // Two turns brought the hero back to (2,1), right below the spider, so it is within reach.
        game.Move(new Coord(1, 1));
        Assert.Equal(10, game.Hero.life);
        // Pays the 4 it was laid out with, although its life is 0 by now.
        Assert.Equal(4, game.State.coins);
    }
}
