/*
 * Checks the lasting effects that touching a card leaves on the hero, using one healing card and
 * one poison card. The effect sits on the hero as a buffer component, works once a turn after the
 * move that applied it, and goes away when it has nothing left to do. Play covers the common
 * course of touching the card and then passing turns, while the remaining tests drive the moves or
 * the card's turn by hand to look at a restart and at expiry.
 */
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using static Game.Tests.Behaviors.BehaviorContent;

namespace Game.Tests.Behaviors;

/// <summary>Healing and poison that the hero carries from turn to turn.</summary>
public sealed class StatusEffectTests : IDisposable
{
    private static readonly Coord Up = new(0, 1);
    private static readonly Coord Stone = new(0, 0); // beside the hero once it stands at (0, 1)

    /// <summary>
    /// The balm heals 5 in all at 2 a turn, and the flask poisons for as many turns as its life of
    /// 4. Both also vanish when touched, so the hero moves into their cell.
    /// </summary>
    private readonly GameHarness game = GameHarness.Start(With(
        TestContent.Card("balm", 1, behaviors:
        [
            BehaviorEntry.Of<HealHeroOverTimeBehavior>(h => { h.onTouched = true; h.fixedTotalHeal = 5; h.perTurnHeal = 2; }),
            BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true),
        ]),
        TestContent.Card("flask", 4, CardAlignment.Bad, behaviors:
        [
            BehaviorEntry.Of<PoisonHeroBehavior>(p => p.onTouched = true),
            BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true),
        ])));

    public void Dispose() => game.Dispose();

    /// <summary>Move 1 touches the card above the hero; the lives after the following moves.</summary>
    private List<int> Play(string card, int heroLife, int moves, Func<int>? probe = null)
    {
        // The hero's life is written as current/maximum, so healing is always capped at 10 here.
        game.Arrange($"stone {card} stone", $"stone hero:{heroLife}/10 stone", "stone stone stone");
        game.Move(Up);
        var lives = new List<int> { game.Hero.life };
        for (var i = 0; i < moves; i++)
        {
            // Tapping the stone passes a turn without moving the hero, so the same move can be
            // repeated. The result therefore holds one life for the touching move and one for each
            // of these turns.
            game.Move(Stone);
            lives.Add(probe?.Invoke() ?? game.Hero.life);
        }
        return lives;
    }

    [Fact]
    public void Healing_over_time_starts_a_move_later_and_ends_when_its_total_is_spent()
    {
        var effects = new List<int>();
        var lives = Play("balm", 3, 4, () =>
        {
            effects.Add(Count<HealBuffer>(game.Hero));
            return game.Hero.life;
        });
        // The touch itself heals nothing. The total of 5 is then paid out as 2, 2 and the
        // remaining 1, taking life 3 to 5, 7 and 8, and the buffer is already gone after that
        // third payment.
        Assert.Equal([3, 5, 7, 8, 8], lives);
        Assert.Equal([1, 1, 0, 0], effects);
    }

    [Fact]
    public void Healing_over_time_ends_as_soon_as_the_hero_is_at_the_maximum()
    {
        // Only 2 of the 5 points are spent when life reaches 10; the rest is dropped with the
        // buffer.
        Assert.Equal([8, 10, 10], Play("balm", 8, 2));
        Assert.Equal(0, Count<HealBuffer>(game.Hero));
    }

    [Fact]
    public void A_second_heal_while_one_runs_restarts_the_same_effect_with_the_new_total()
    {
        game.Arrange("stone balm stone", "stone hero:1/10 stone", "stone stone stone");
        game.Move(Up);
        game.Move(Stone);
        var first = Behavior<HealBuffer>(game.Hero);
        // One payment has been made: life 1 + 2 = 3, and 5 - 2 = 3 of the total is left.
        Assert.Equal((3, 3), (game.Hero.life, first.totalHeal));

        Place(game, 0, 0, "balm", 1);
        game.Move(Stone); // the hero drinks again and steps to (0, 0)
        Assert.Same(first, Behavior<HealBuffer>(game.Hero));
        Assert.Equal(1, Count<HealBuffer>(game.Hero));
        Assert.Equal((3, 5), (game.Hero.life, first.totalHeal)); // restarted: this move's turn is skipped again
        game.Move(new Coord(1, 0));
        Assert.Equal(5, game.Hero.life);
    }

    [Fact]
    public void Poison_never_takes_the_last_point_of_life_and_ends_when_it_could_do_no_more()
    {
        var lives = Play("flask", 2, 3, () =>
        {
            Assert.False(game.State.gameOver);
            return game.Hero.life;
        });
        // The flask would last four turns, but the first one brings life from 2 to 1 and the
        // poison stops there, so the game is never over.
        Assert.Equal([2, 1, 1, 1], lives);
        Assert.Equal(0, Count<PoisonBuffer>(game.Hero));
    }

    [Fact]
    public void Poison_takes_a_point_each_turn_for_as_many_turns_as_the_cards_life()
    {
        // Four turns of one point each bring 10 down to 6; the fifth turn shows that nothing
        // follows.
        Assert.Equal([10, 9, 8, 7, 6, 6], Play("flask", 10, 5));
        Assert.Equal(0, Count<PoisonBuffer>(game.Hero));
    }

    [Fact]
    public void A_healing_effect_on_a_card_at_zero_life_removes_itself_and_an_ended_effect_is_never_reused()
    {
        var card = game.Manager.CreateCard(game.Content.Card("stone"));
        card.life = 0;
        var heal = card.ApplyBuffer<HealBuffer>();
        heal.totalHeal = 5;
        heal.perTurnHeal = 1;
        // Without this the buffer would sit out the single OnTurn call below and the test would
        // see no expiry.
        heal.ignoreFirstTurn = false;

        card.behaviors.OnTurn();

        Assert.Equal(0, card.life);
        Assert.True(heal.expired);
        // The expired buffer is still attached until the next step destroys it, so applying the
        // effect again in between has to create a new one rather than hand back the dying one.
        Assert.NotSame(heal, card.ApplyBuffer<HealBuffer>());
        game.Step();
        Assert.True(heal.IsDestroyed);
        Assert.DoesNotContain(heal, card.SceneObject.Components);
    }
}
