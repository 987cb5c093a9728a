/*
 * Plays out picking up, replacing, selling and swapping cards on a 3x3 board and checks the hero,
 * the cards, the coins and the pools afterwards. xUnit builds a new instance of the class for each
 * test case, so each starts its own harness in the field initializer and releases it in Dispose. A
 * test lays out the board with Arrange, reads the cards it needs from their cells, moves the hero
 * and then asserts on the settled state. The cards must be read before the move, because the move
 * changes what stands in those cells.
 */
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Tamsk;
using static Game.Tests.Behaviors.BehaviorContent;

namespace Game.Tests.Behaviors;

/// <summary>Picking items up, upgrading, selling, and trading places.</summary>
public sealed class ItemBehaviorTests : IDisposable
{
    /// <summary>
    /// Moves name the cell to go to, not a direction: this is the top middle cell, directly above a
    /// hero standing in the centre at (1, 1). The first number is the row, the second the column.
    /// </summary>
    private static readonly Coord Up = new(0, 1);

    /// <summary>
    /// The life given here is only the template's own; the layouts below override it with a suffix,
    /// so "blade:5" is dealt with life 5. EquipProbe records who was passed to the equip event,
    /// which lets a test tell a raised event from a silent change of item.
    /// </summary>
    private readonly GameHarness game = GameHarness.Start(With(
        TestContent.Card("blade", 3, tag: "Weapon", behaviors: [BehaviorEntry.Of<EquippableBehavior>(), BehaviorEntry.Of<MeleeAttackBehavior>(), BehaviorEntry.Of<EquipProbe>()]),
        TestContent.Card("pavise", 1, CardAlignment.Neutral, behaviors: BehaviorEntry.Of<SwappableBehavior>())));

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the blade that stood above the hero, fetched before the move because afterwards that
    /// cell holds the hero. The hero ends at (0, 1) carrying it, and one round has passed.
    /// </summary>
    private CardObject PickUp(int life)
    {
        game.Arrange("stone blade:" + life + " stone", "stone hero stone", "stone stone stone");
        var blade = game.At(0, 1);
        game.Move(Up);
        return blade;
    }

    [Fact]
    public void An_empty_hand_takes_the_item_and_raises_its_equip_event_with_the_hero()
    {
        var blade = PickUp(3);

        Assert.Same(blade, game.Hero.equipped);
        Assert.Same(game.Hero, blade.owner);
        Assert.Equal([game.Hero], Behavior<EquipProbe>(blade).equippedBy);
        Assert.Equal(Up, game.Hero.position);
        Assert.Equal(Up, blade.position); // the item reaches from its carrier's cell
        Assert.Equal("3", game.Hero.refRightText!.Text);
        Assert.True(game.Hero.refRightIcon!.SceneObject.ActiveSelf);
        // Picking an item up already counts its template once in the graveyard, although the card
        // itself lives on in the hero's hand.
        Assert.Equal(1, game.State.graveyard.Get(blade.template!));
        Assert.Equal(0, game.State.coins);
    }

    [Fact]
    public void A_stronger_item_replaces_the_carried_one_which_goes_back_to_its_pool_without_an_equip_event()
    {
        var old = PickUp(3);
        // Laying the board out again puts the hero back in the centre but leaves the first blade
        // in its hand, so the next move is a choice between life 5 and life 3.
        game.Arrange("stone blade:5 stone", "stone hero stone", "stone stone stone");
        var stronger = game.At(0, 1);

        game.Move(Up);

        Assert.Same(stronger, game.Hero.equipped);
        Assert.Empty(Behavior<EquipProbe>(stronger).equippedBy);
        Assert.False(old.SceneObject.ActiveSelf);
        Assert.Null(old.owner);
        Assert.Contains(old.SceneObject, Pools.GetPool(old.template!).All());
        Assert.Equal("5", game.Hero.refRightText!.Text);
        Assert.Equal(stronger.refRightIcon!.Sprite, game.Hero.refRightIcon!.Sprite);
        Assert.Equal(0, game.State.coins);
    }

    /// <summary>
    /// The two rows cover the tie and the weaker item: against a carried blade of 5, a new 5 is
    /// sold for 5 coins and a new 2 for 2. Only a strictly higher life replaces the carried item.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void An_item_no_stronger_than_the_carried_one_is_sold_for_its_life(int life)
    {
        var carried = PickUp(5);
        game.Arrange("stone blade:" + life + " stone", "stone hero stone", "stone stone stone");
        var sold = game.At(0, 1);

        game.Move(Up);

        Assert.Equal(life, game.State.coins);
        Assert.Same(carried, game.Hero.equipped);
        Assert.Equal("5", game.Hero.refRightText!.Text);
        Assert.Equal(Up, game.Hero.position);
        Assert.Empty(Behavior<EquipProbe>(sold).equippedBy);
        // Nobody carries a sold item: it is back in its pool once it has shrunk away.
        Assert.False(sold.SceneObject.ActiveSelf);
        Assert.Contains(sold.SceneObject, Pools.GetPool(sold.template!).All());
    }

    [Fact]
    public void The_hero_trades_places_with_a_swappable_card_and_carries_its_item_along()
    {
        PickUp(3);
        game.Arrange("stone pavise:2 stone", "stone hero stone", "stone stone stone");
        var pavise = game.At(0, 1);
        // Kept as a value before the move, since the hero's position changes with the swap and
        // this cell is where the pavise must end up.
        var heroCell = game.Hero.position!.Value;

        game.Move(Up);

        Assert.Same(game.Hero, game.At(0, 1));
        Assert.Same(pavise, game.Board.GetCardAt(heroCell));
        Assert.Equal(heroCell, pavise.position);
        Assert.Equal(Up, game.Hero.equipped!.position);
        // The round starts at 1 and each move adds one: the pick-up makes it 2 and the swap 3.
        Assert.Equal(2 + 1, game.State.round);
        Assert.Equal(game.Manager.cardSlots[0, 1]!.Position, game.Hero.SceneObject.Position);
        Assert.Equal(game.Manager.cardSlots[1, 1]!.Position, pavise.SceneObject.Position);
        Assert.False(pavise.dead);
        Assert.Equal(1, pavise.life); // one swap of wear
    }

    [Fact]
    public void A_swap_card_wears_out_and_its_last_swap_frees_the_cell_for_a_new_card()
    {
        game.Arrange("stone pavise:2 stone", "stone hero stone", "stone stone stone");
        var pavise = game.At(0, 1);
        var corner = game.At(0, 0);

        game.Move(Up); // the hero takes the top cell, the pavise the centre
        // The first swap takes the pavise from 2 to 1 and this one from 1 to 0, which kills it
        // instead of leaving it in the cell the hero came from.
        game.Move(new Coord(1, 1)); // back again: the pavise is worn through and leaves the top cell

        Assert.Same(game.Hero, game.At(1, 1));
        Assert.Null(pavise.position);
        Assert.True(pavise.dead);
        // The freed edge cell is filled along the edge and the corner left behind is dealt a new card.
        Assert.Same(corner, game.At(0, 1));
        Assert.NotSame(corner, game.At(0, 0));
        Assert.NotNull(game.At(0, 0));
        Assert.Equal(0, game.Manager.lockCounter);
    }

    [Fact]
    public void Only_swaps_left_on_the_board_cannot_go_on_forever()
    {
        // Every card but the swap card would be a pointless tap here; the swap card alone must still end.
        game.Arrange("stone stone stone", "stone hero pavise:5", "stone stone stone");
        var pavise = game.At(1, 2);
        // Moves the hero back and forth between the centre and the cell to its right. Each pass
        // swaps with the same pavise and costs it one life, so the fifth swap uses up its 5 and
        // the round goes from 1 to 6.
        for (var i = 0; i < 5; i++) game.Move(game.Hero.position == new Coord(1, 1) ? new Coord(1, 2) : new Coord(1, 1));
        Assert.Null(pavise.position);
        Assert.Equal(1 + 5, game.State.round);
    }
}
