/*
 * Follows cards that act on their own while the hero merely passes turns: a gate that switches on
 * and off, a spider that leaves and returns, and a thief that drains coin cards. The layouts put
 * the hero at (2, 1) with a stone beside it, and Turns taps that stone so that rounds go by
 * without disturbing the card under test. Effects made by the thief are gathered in a list through
 * the template's callback. One test swaps the shared harness for another that deals from a deck.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using static Game.Tests.Behaviors.BehaviorContent;

namespace Game.Tests.Behaviors;

/// <summary>Cards that change by themselves from turn to turn: switching traps, spiders and thieves.</summary>
public sealed class TimedBehaviorTests : IDisposable
{
    private static readonly Coord Pass = new(2, 0); // a stone beside the hero at (2, 1)

    /// <summary>
    /// Receives each object made from the spark template, so its count is the number of theft
    /// effects played. It has to exist before the constructor body hands its Add method to the
    /// template.
    /// </summary>
    private readonly List<SceneObject> sparks = [];
    private readonly GameHarness game;

    /// <summary>
    /// The content is built here and not in a field initializer because the spark template needs
    /// the instance's own list, which a field initializer may not refer to.
    /// </summary>
    public TimedBehaviorTests()
    {
        var spark = new ObjectTemplate("spark", sparks.Add);
        game = GameHarness.Start(With(
            TestContent.Card("gate", 4, CardAlignment.Bad, behaviors: BehaviorEntry.Of<OnOffBehavior>(o =>
            {
                // Two turns on and one turn off make a cycle of three: the card goes off on turn 2
                // and is on again after turn 3.
                o.roundsOn = 2;
                o.roundsOff = 1;
                o.onSprite = Part(o, "Picture");
                o.offSprite = Part(o, "PictureOff");
            })),
            Spider(),
            TestContent.Card("thief", 3, CardAlignment.Bad, "Enemy", [CardTags.Enemy],
                BehaviorEntry.Of<DamageableBehavior>(),
                BehaviorEntry.Of<StealCoinsBehavior>(s => s.effect = new ComposedEffect { items = [new ComposedEffectItem { template = spark }] }))));
    }

    public void Dispose() => game.Dispose();

    private static CardTemplate Spider() => TestContent.Card("spider", 4, CardAlignment.Bad, "Enemy", [CardTags.Enemy],
        BehaviorEntry.Of<DamageableBehavior>(), BehaviorEntry.Of<SpiderBehavior>(s => s.targetSprite = Picture(s)));

    /// <summary>
    /// The hero stays at (2, 1) throughout, since a tapped stone keeps its cell; one call to Move
    /// is one turn for the cards on the board.
    /// </summary>
    private void Turns(int count)
    {
        for (var i = 0; i < count; i++) game.Move(Pass);
    }

    [Fact]
    public void A_switching_card_drops_to_its_off_life_and_picture_then_comes_back()
    {
        game.Arrange("stone gate:4 stone", "stone stone stone", "stone hero stone");
        var gate = game.At(0, 1);
        var behavior = Behavior<OnOffBehavior>(gate);
        var (on, off) = (Part(behavior, "Picture"), Part(behavior, "PictureOff"));

        Turns(1);
        Assert.Equal((4, true, true, false), (gate.life, behavior.on, on.ActiveSelf, off.ActiveSelf));
        Turns(1);
        // Off means life 0 as well as the other picture, yet the card stays in its cell and is not
        // removed for having no life.
        Assert.Equal((0, false, false, true), (gate.life, behavior.on, on.ActiveSelf, off.ActiveSelf));
        Assert.Equal("0", gate.refLeftText!.Text);
        Turns(1);
        Assert.Equal((4, true, true, false), (gate.life, behavior.on, on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void A_card_removed_while_off_comes_back_from_its_pool_on_and_showing_its_on_picture()
    {
        game.Arrange("stone gate:4 stone", "stone stone stone", "stone hero stone");
        var gate = game.At(0, 1);
        Turns(2);
        Assert.False(Behavior<OnOffBehavior>(gate).on);
        game.Manager.boardManager!.RemoveCard(gate);
        // Gives the removal time to run out, so that the card is back in its pool before the next
        // one is created.
        game.Advance(0.4f);

        var again = game.Manager.CreateCard(game.Content.Card("gate"));
        var behavior = Behavior<OnOffBehavior>(again);
        // The pool hands out the very same object, which was put away switched off. The state
        // checked below must therefore have been reset and not merely be that of a new card.
        Assert.Same(gate, again);
        Assert.Equal((true, 0, 4), (behavior.on, behavior.rounds, again.life));
        Assert.True(Part(behavior, "Picture").ActiveSelf);
        Assert.False(Part(behavior, "PictureOff").ActiveSelf);
    }

    [Fact]
    public void A_spider_stays_two_turns_goes_away_for_three_and_returns_with_its_life()
    {
        game.Arrange("stone spider:4 stone", "stone stone stone", "stone hero stone");
        var spider = game.At(0, 1);
        var behavior = Behavior<SpiderBehavior>(spider);
        var picture = Picture(behavior);
        Assert.Equal((true, 0, 4), (behavior.on, behavior.rounds, spider.life));

        // The spider leaves at the end of the second turn: life 0, fully transparent and its
        // picture raised by 2. It is still away after turns 3 and 4 and comes back on turn 5 with
        // the life it had before.
        Turns(2);
        Assert.Equal((false, 0), (behavior.on, spider.life));
        Assert.Equal(0f, picture.Color.A, 3);
        Assert.Equal(2f, picture.SceneObject.LocalPosition.Y, 3);

        Turns(2);
        Assert.Equal(0, spider.life);
        Turns(1);
        Assert.Equal((true, 4), (behavior.on, spider.life));
        Assert.Equal(1f, picture.Color.A, 3);
        Assert.Equal(0f, picture.SceneObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_spider_caught_while_away_dies_at_no_cost_to_the_hero()
    {
        game.Arrange("stone stone stone", "stone spider:4 stone", "stone hero stone");
        var spider = game.At(1, 1);
        Turns(2);
        // The spider has life 0 while away, so stepping onto it costs nothing. The reward is still
        // the 4 it was dealt with, not its present 0.
        game.Move(new Coord(1, 1));
        Assert.True(spider.dead);
        Assert.Equal(10, game.Hero.life);
        Assert.Equal(4, game.State.coins);
        Assert.Equal(new Coord(1, 1), game.Hero.position);
    }

    [Fact]
    public void Spiders_in_the_first_deal_have_their_full_life()
    {
        using var dealt = StartWithDeck();
        var spiders = dealt.Board.GetCards().Where(c => c?.template?.Name == "spider").ToList();
        Assert.NotEmpty(spiders);
        // The expected 3 comes from the spider's deck entry, which overrides the 4 of its
        // template; life and maximum must both follow it.
        Assert.All(spiders, s => Assert.Equal((3, 3), (s!.life, s.maxLife)));
    }

    /// <summary>
    /// Ends the ordinary harness before starting the one with a deck, so the field must not be used
    /// after this call. The class's Dispose still runs after the test and disposes that same
    /// harness a second time; the new one belongs to the caller.
    /// </summary>
    private GameHarness StartWithDeck()
    {
        game.Dispose();
        return GameHarness.Start(With([Spider()], cards =>
        [
            TestContent.Entry(cards["stone"], CardAlignment.Good, 1),
            TestContent.Entry(cards["spider"], CardAlignment.Bad, 3),
        ]));
    }

    /// <summary>Thief life and maximum before the theft, then after it.</summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(9, 9, 10, 10)]
    [InlineData(10, 10, 10, 10)]
    [InlineData(7, 10, 8, 10)]
    public void A_thief_skips_its_first_turn_then_takes_a_coin_a_turn_and_grows_up_to_ten(int life, int max, int lifeAfter, int maxAfter)
    {
        game.Arrange($"coin:3 thief:{life}/{max} diamond:5", "stone stone stone", "stone hero stone");
        var (coin, thief) = (game.At(0, 0), game.At(0, 1));

        // The first turn is skipped: no coin is taken, the thief does not grow and no spark
        // appears.
        Turns(1);
        Assert.Equal((3, life, max), (coin.life, thief.life, thief.maxLife));
        Assert.Empty(sparks);
        Turns(1);
        // One coin goes from the card whatever the thief's life is. The thief gains one life up to
        // 10, and its maximum rises only when life would pass it: 3/3 becomes 4/4, 7/10 becomes
        // 8/10, and 10/10 stays.
        Assert.Equal((2, lifeAfter, maxAfter), (coin.life, thief.life, thief.maxLife));
        Assert.Equal(5, game.At(0, 2).life); // a diamond is not a coin card
        Assert.Single(sparks);
        // The effect starts at the robbed card's slot and is turned toward the thief, which stands
        // to its right.
        Assert.Equal(game.Manager.cardSlots[0, 0]!.Position, sparks[0].Position);
        Assert.Equal(new Vector3(0f, 90f, 0f), sparks[0].LocalRotation);
    }

    [Fact]
    public void A_thief_empties_a_coin_card_into_an_empty_slot_and_does_nothing_without_coins()
    {
        game.Arrange("coin:1 thief:9 stone", "stone stone stone", "stone hero stone");
        var coin = game.At(0, 0);
        // The first turn is skipped and the second takes the only coin, which kills the coin card
        // and leaves an "empty" card in its cell.
        Turns(2);
        Assert.True(coin.dead);
        Assert.Equal("empty", game.At(0, 0).template!.Name);
        Assert.Equal((10, 10), (game.At(0, 1).life, game.At(0, 1).maxLife));

        Turns(2);
        Assert.Equal("empty", game.At(0, 0).template!.Name);
        Assert.Equal((10, 10), (game.At(0, 1).life, game.At(0, 1).maxLife));
    }

    /// <summary>
    /// Each row is from, to and the expected angles. A difference in x decides alone: a larger
    /// target x gives 0 and a smaller one 180, even when y differs by 5 as in the second row. With
    /// equal x, a lower target gives 90, and a higher or identical one gives -90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Directions => new()
    {
        { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 90, 0) },
        { new Vector3(2, 0, 0), new Vector3(1, 5, 0), new Vector3(180, 90, 0) },
        { new Vector3(1, 1, 0), new Vector3(1, 0, 0), new Vector3(90, 90, 0) },
        { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(-90, 90, 0) },
        { new Vector3(1, 1, 0), new Vector3(1, 1, 0), new Vector3(-90, 90, 0) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_theft_effect_turns_toward_the_thief(Vector3 from, Vector3 to, Vector3 expected) =>
        Assert.Equal(expected, StealCoinsBehavior.GetDirection(from, to));
}
