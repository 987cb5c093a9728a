/*
 * Follows a tap from acceptance or refusal through the fight, the cards' turns and the movement
 * lock to the end of a run. Each test starts its own game; most lay out a fixed board, tap a cell
 * and compare life, coins, rounds and positions. Effects of the rules are asserted right after the
 * tap, while pooling and lock release are checked after time has been advanced. Armed heroes come
 * from Equip, which has to follow Arrange because it reads the hero's position.
 */
using Engine.Logging;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;

namespace Game.Tests.Play;

public class MovePipelineTests
{
    [Fact]
    public void A_refused_move_logs_and_releases_the_lock_at_once()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone rat stone", "stone hero stone", "stone stone stone");
        // The snapshot is taken before the tap, so equality afterwards proves that the refusal
        // left the board alone.
        var before = game.Snapshot();
        using var cap = Log.Capture();

        game.Tap(new Coord(0, 0)); // diagonal: out of the fist's reach

        Assert.True(cap.Contains(LogLevel.Info, "Invalid movement"));
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.Equal(before, game.Snapshot());

        game.Tap(new Coord(0, 1)); // accepted in the very next frame
        Assert.Equal(2, game.State.round);
        // The hero has taken the rat's cell, which a bare-handed kill allows.
        Assert.Same(game.Hero, game.At(0, 1));
    }

    [Fact]
    public void The_lock_is_held_for_exactly_three_tenths_of_a_second()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        game.Tap(new Coord(1, 0));
        Assert.Equal(2, game.State.round);
        Assert.Equal(1, game.Manager.lockCounter);

        game.Tap(new Coord(1, 2)); // inside the 0.3 s: dropped silently
        Assert.Equal(2, game.State.round);
        // The dropped tap used one frame, and these 16 make 17; at 60 frames a second the lock
        // ends on the 18th.
        for (var i = 0; i < 16; i++) game.Step(); // 17 frames after the move: 0.283 s
        Assert.Equal(1, game.Manager.lockCounter);
        game.Step(); // 0.3 s
        Assert.Equal(0, game.Manager.lockCounter);
        game.Tap(new Coord(1, 2));
        Assert.Equal(3, game.State.round);
    }

    [Fact]
    public void A_tap_on_the_hero_or_while_locked_does_nothing_and_logs_nothing()
    {
        using var game = GameHarness.Start();
        var before = game.Snapshot();
        using var cap = Log.Capture();
        game.Tap(new Coord(1, 1));
        // Taking the lock by hand stands in for a running move. The tap after it aims at a
        // neighbour of the hero, so the lock is the reason it is ignored.
        game.Manager.LockMovement();
        game.Tap(new Coord(1, 0));
        // Unlike an out-of-reach tap, which logs "Invalid movement", these two are dropped before
        // anything is written.
        Assert.Empty(cap.Lines);
        Assert.Equal(before, game.Snapshot());
    }

    [Fact]
    public void A_fist_kill_pays_the_enemy_maximum_and_the_hero_steps_in()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "rat:3 hero:5 stone", "stone stone stone");
        var rat = game.At(1, 0);
        var kills = new List<CardObject>();
        // The listener is added before the tap because the signal is raised during the move.
        ServiceLocator.Get<EnemyKilledSignal>().AddListener(kills.Add);

        game.Tap(new Coord(1, 0));

        Assert.Equal(0, rat.life);
        Assert.True(rat.dead);
        Assert.Equal(3, game.State.coins);
        // The fight costs the hero the rat's life, 5 - 3 = 2, and pays the rat's maximum of 3 in
        // coins.
        Assert.Equal(2, game.Hero.life);
        Assert.Equal([rat], kills);
        Assert.Same(game.Hero, game.At(1, 0));
        Assert.Equal(1, game.State.graveyard.Get(rat.template!));
        // The card leaves the board at once but returns to its pool only later, so time must pass
        // before this is checked.
        game.Advance(0.4f);
        Assert.False(rat.SceneObject.ActiveSelf);
        Assert.Contains(rat.SceneObject, Pools.GetPool(rat.template!).All());
    }

    [Fact]
    public void A_weapon_kill_leaves_a_coin_card_in_place_and_the_hero_stays()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone rat:3/5 stone", "stone hero stone", "stone orc:6 stone");
        var sword = Equip(game, "sword", 7);
        var rat = game.At(0, 1);

        game.Tap(new Coord(0, 1));

        var coin = game.At(0, 1);
        Assert.NotSame(rat, coin);
        Assert.Equal("coin", coin.template!.Name);
        // The reward is the rat's maximum of 5, not its remaining 3. It lies on the board as a
        // card, so the hero's own coins stay at 0.
        Assert.Equal((5, 5), (coin.life, coin.maxLife));
        Assert.Equal(0, game.State.coins);
        // The sword pays for the fight in place of the hero: 7 - 3 = 4, and the hero keeps its 10
        // life.
        Assert.Equal(4, sword.life);
        Assert.Equal("4", game.Hero.refRightText!.Text);
        Assert.Same(game.Hero, game.At(1, 1));
        Assert.Equal(10, game.Hero.life);

        // The next hit spends the sword: it is dropped and the right number disappears.
        game.Advance(0.4f);
        game.Tap(new Coord(2, 1));
        // The remaining 4 points bring the orc from 6 to 2 and use up the sword, so the orc
        // survives and no coin appears.
        Assert.Equal(2, game.At(2, 1).life);
        Assert.Null(game.Hero.equipped);
        Assert.False(game.Hero.refRightText.SceneObject.ActiveSelf);
        Assert.Contains(sword.SceneObject, Pools.GetPool(sword.template!).All());
    }

    [Fact]
    public void A_ranged_weapon_reaches_across_the_board_and_is_spent()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone orc:6", "stone stone stone", "hero stone stone");
        Equip(game, "bow", 2);
        // The target is two rows and two columns away, which a fist could not reach. The shot
        // takes 2 of the orc's 6 life and the bow is used up.
        game.Tap(new Coord(0, 2));
        Assert.Equal(4, game.At(0, 2).life);
        Assert.Null(game.Hero.equipped);
        Assert.Same(game.Hero, game.At(2, 0));
    }

    [Fact]
    public void A_hero_killed_in_a_fight_loses_the_run_in_the_same_move_and_the_lose_popup_starts_a_new_one()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "orc:6 hero:2 stone", "stone stone stone");
        var orc = game.At(1, 0);

        game.Tap(new Coord(1, 0));

        // Both sides lose what the weaker one had: the orc drops from 6 to 4 and the hero from 2
        // to 0.
        Assert.Equal(4, orc.life);
        Assert.Equal(0, game.Hero.life);
        Assert.True(game.State.gameOver);
        Assert.False(game.State.victory);
        // The fatal move counts in the run-wide total, but the deck's round does not advance.
        Assert.Equal(1, game.State.round);
        Assert.Equal(2, game.State.totalRounds);
        Assert.Equal("lock 2: move, run lost", game.Manager.moves.Describe());
        Assert.Same(game.Hero, game.At(1, 1));

        // The cards vanish by cell index, the hero last; until then taps are refused.
        game.Advance(1.5f);
        game.Tap(new Coord(1, 0));
        Assert.True(game.State.gameOver);
        game.Advance(0.4f);
        // Kept for the comparison after the restart, when game.Hero is looked up anew.
        var oldHero = game.Hero;
        game.Tap(new Coord(1, 0));
        Assert.True(game.State.gameOver);
        game.Click("Continue");

        Assert.False(game.State.gameOver);
        Assert.Equal((1, 0), (game.State.round, game.State.coins));
        Assert.Equal(0, game.State.campaign.currentDeck);
        Assert.Contains(orc.SceneObject, Pools.GetPool(orc.template!).All());
        // One second is enough for the new deal to finish and release its lock.
        game.Advance(1f);
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.Equal((10, 10), (game.Hero.life, game.Hero.maxLife));
        Assert.Same(game.Hero, game.At(1, 1));
        Assert.Same(oldHero, game.Hero); // the hero card came back from its pool
        game.Tap(new Coord(1, 0));
        Assert.Equal(2, game.State.round);
    }

    [Fact]
    public void A_hero_killed_by_a_card_turn_loses_in_the_same_move()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero:3 stone", "stone spikes:3 stone");
        // The tapped stone is harmless; the spikes below the hero take its 3 life in the cards'
        // turns that follow.
        game.Tap(new Coord(1, 0));
        Assert.Equal(0, game.Hero.life);
        Assert.True(game.State.gameOver);
        Assert.Equal(1, game.State.round);
    }

    /// <summary>
    /// Arms the hero directly, without a pickup move, so the round count and board stay as
    /// arranged. The item is hidden because it is carried and does not lie on a cell.
    /// </summary>
    private static CardObject Equip(GameHarness game, string name, int life)
    {
        var item = game.Manager.CreateCard(game.Content.Card(name));
        item.life = life;
        item.SceneObject.SetActive(false);
        item.position = game.Hero.position; // a carried item reaches from its carrier's cell
        game.Hero.EquipItem(item);
        return item;
    }
}
