/*
 * Drives BoardManager on boards laid out by GameHarness, checking both the moves it refuses and
 * the events, graveyard counts and pools that its successful moves affect. DeathCounter components
 * attached to cards record what each card hears. Where a card leaves through an animation, the
 * test advances game time before it looks at the pool.
 */
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards.Behaviors;
using Tamsk;

namespace Game.Tests.Cards;

public class BoardManagerTests
{
    [Fact]
    public void Occupied_cells_and_a_second_item_are_refused_with_the_board_unchanged()
    {
        using var game = GameHarness.Start();
        var manager = ServiceLocator.Get<BoardManager>();
        // Compared again after three refused calls, so a call that threw halfway through a change
        // would be noticed.
        var before = game.Snapshot();
        var rat = game.Manager.CreateCard(game.Content.Card("rat"));

        var spawn = Assert.Throws<InvalidOperationException>(() => manager.SpawnCardAt(rat, new Coord(1, 2), true, true));
        Assert.Equal("Trying to spawn card to an occupied position: <Coord 1 2>", spawn.Message);
        // The card's own cell counts as occupied too, so a move to where it already stands is
        // refused.
        var move = Assert.Throws<InvalidOperationException>(() => manager.MoveCardTo(game.At(0, 0), new Coord(0, 0)));
        Assert.Equal("Trying to move card to an occupied position: <Coord 0 0>", move.Message);
        // The slot is filled directly so that EquipCard finds it taken, then emptied again before
        // the snapshots are compared.
        game.Hero.equipped = rat;
        var equip = Assert.Throws<InvalidOperationException>(() => manager.EquipCard(game.At(0, 0)));
        Assert.Equal("Trying to equip a card to an already equipped slot", equip.Message);
        game.Hero.equipped = null;
        Assert.Equal(before, game.Snapshot());

        manager.SpawnCardAt(rat, new Coord(1, 2), false, false);
        Assert.Same(rat, game.At(1, 2));
    }

    [Fact]
    public void Removing_replacing_hiding_and_swapping()
    {
        using var game = GameHarness.Start();
        // Each string is a row, and coordinates are row first: (0, 1) is the middle rat and (1, 0)
        // the stone left of the hero.
        game.Arrange("rat rat rat", "stone hero stone", "stone stone stone");
        var manager = ServiceLocator.Get<BoardManager>();
        var a = game.At(0, 0);
        var counter = a.SceneObject.AddComponent<DeathCounter>();
        var coin = game.Manager.CreateCard(game.Content.Card("coin"));

        manager.ReplaceCards(a, coin);
        Assert.Same(coin, game.At(0, 0));
        Assert.Null(a.position);
        Assert.Equal(new Coord(0, 0), counter.cellAtDeath); // the death is heard while the card is still in its cell
        Assert.Equal(1, game.State.graveyard.Get(a.template!));
        game.Advance(0.2f);
        Assert.Contains(a.SceneObject, Pools.GetPool(a.template!).All());

        var hidden = game.At(0, 1);
        manager.HideCard(hidden);
        game.Advance(0.2f);
        // The replaced rat and this one share a template, hence 2: hiding counts as a kill, yet
        // the card does not return to the pool.
        Assert.Equal(2, game.State.graveyard.Get(hidden.template!));
        Assert.DoesNotContain(hidden.SceneObject, Pools.GetPool(hidden.template!).All());

        var left = game.At(1, 0);
        var right = game.At(1, 2);
        var leftMoves = left.SceneObject.AddComponent<DeathCounter>();
        var rightMoves = right.SceneObject.AddComponent<DeathCounter>();
        manager.SwapCards(left, right);
        // Each card hears exactly one move, its own.
        Assert.Equal([(new Coord(1, 0), new Coord(1, 2))], leftMoves.moves);
        Assert.Equal([(new Coord(1, 2), new Coord(1, 0))], rightMoves.moves);
        Assert.Same(left, game.At(1, 2));
    }

    [Fact]
    public void Two_attack_behaviours_answer_together_and_a_removed_card_is_not_hit_twice()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone orc:6");
        var hero = game.Hero;
        var fist = hero.SceneObject.GetComponent<FistAttackBehavior>()!;
        // The orc stands diagonally to the hero, out of reach of the first fist. Only this second
        // one can attack it, and one yes is enough for the whole group.
        var reach = hero.SceneObject.AddComponent<FistAttackBehavior>();
        reach.allowDiagonal = true;
        var orc = game.At(2, 2);
        Assert.False(fist.CanAttack(orc));
        Assert.True(hero.behaviors.CanAttack(orc));
        // Both fists act; the second finds the orc already gone and neither pays nor removes it twice.
        hero.behaviors.OnAttack(orc);
        Assert.True(orc.dead);
        Assert.Null(orc.position);
        // A second payout would raise this number, and a second removal would make the graveyard
        // count 2.
        Assert.Equal(6, game.State.coins);
        Assert.Equal(4, hero.life);
        Assert.Equal(1, game.State.graveyard.Get(orc.template!));
    }
}
