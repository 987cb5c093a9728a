/*
 * Tests a single card: its life and the numbers drawn from it, its death, status effects, carried
 * item and animations. Most tests get a rat from the Rat helper and must dispose the game returned
 * with it; those about the hero start their own harness. Animations progress only as the test
 * advances game time, so a check made before Advance sees the start of an animation and one made
 * after it sees the end.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Tamsk;

namespace Game.Tests.Cards;

public class CardObjectTests
{
    /// <summary>
    /// Gives a rat with a maximum life of 10 and a DeathCounter attached. The maximum is set before
    /// the life, because life is capped by the maximum in force at that moment.
    /// </summary>
    private static (GameHarness game, CardObject card) Rat(int life = 5)
    {
        var game = GameHarness.Start();
        var card = game.Manager.CreateCard(game.Content.Card("rat"));
        card.SceneObject.AddComponent<DeathCounter>();
        card.maxLife = 10;
        card.life = life;
        return (game, card);
    }

    [Fact]
    public void Life_is_capped_by_the_maximum_only_and_shown_on_both_numbers_never_below_zero()
    {
        var (game, card) = Rat(7);
        using (game)
        {
            card.life = 12;
            Assert.Equal(10, card.life);
            // The value itself may go below 0 (the rules and the state hash read it); the card shows 0.
            card.life = -3;
            Assert.Equal((-3, "0", "0"), (card.life, card.refLeftText!.Text, card.refRightText!.Text));
            card.life = 7;
            // Lowering the maximum pulls life down from 7 to 4 and redraws the number; raising it
            // to 20 afterwards gives nothing back.
            card.maxLife = 4;
            Assert.Equal((4, "4"), (card.life, card.refLeftText.Text));
            card.maxLife = 20;
            Assert.Equal(4, card.life);
            card.life = 8;
            // 8 + 50 is cut to the maximum of 20.
            card.ApplyHeal(50);
            Assert.Equal(20, card.life);
        }
    }

    [Fact]
    public void A_hero_hurt_past_zero_by_a_trap_shows_zero()
    {
        using var game = GameHarness.Start();
        // The number after a colon sets the card's value, so a hero with 1 life steps onto a trap
        // of 3.
        game.Arrange("stone stone stone", "spikes:3 hero:1 stone", "stone stone stone");

        game.Move(new Coord(1, 0));

        Assert.True(game.Hero.life < 0, $"life {game.Hero.life}");
        Assert.Equal(("0", "0"), (game.Hero.refLeftText!.Text, game.Hero.refRightText!.Text));
    }

    [Fact]
    public void Damage_to_zero_dispatches_the_death_once_until_the_next_setup()
    {
        var (game, card) = Rat(5);
        using (game)
        {
            var counter = card.SceneObject.GetComponent<DeathCounter>()!;
            // A hit of 9 on 5 life stops at 0, unlike a direct assignment, which can go negative.
            card.ApplyDamage(9);
            Assert.Equal(0, card.life);
            card.ApplyDamage(1);
            Assert.Equal(1, counter.deaths);
            card.Setup();
            // After Setup the death can be dispatched again, and even a hit of 0 is enough to do
            // it.
            card.ApplyDamage(0);
            Assert.Equal(2, counter.deaths);
        }
    }

    [Fact]
    public void A_status_effect_is_attached_once_and_removed_by_setup()
    {
        var (game, card) = Rat();
        using (game)
        {
            var first = card.ApplyBuffer<TestBuffer>();
            Assert.Same(first, card.ApplyBuffer<TestBuffer>());
            card.behaviors.OnTurn();
            // One turn counted after two applications shows that the effect was not added to the
            // dispatch list twice.
            Assert.Equal(1, first.turns);
            Assert.True(card.HasComponent<TestBuffer>());
            // A disabled effect is still attached but no longer counts as present.
            first.Enabled = false;
            Assert.False(card.HasComponent<TestBuffer>());
            card.Setup();
            Assert.True(first.IsDestroyed);
            // Besides being destroyed, the effect must leave the behaviour list, or later events
            // would still reach it.
            Assert.DoesNotContain(first, card.behaviors.GetBehaviors());
        }
    }

    [Fact]
    public void Carrying_an_item_takes_over_the_right_number_until_setup_drops_it()
    {
        using var game = GameHarness.Start();
        var hero = game.Hero;
        var sword = game.Manager.CreateCard(game.Content.Card("sword"));
        sword.SceneObject.SetActive(false);
        hero.EquipItem(sword);
        Assert.Same(hero, sword.owner);
        Assert.Equal("7", hero.refRightText!.Text);
        hero.life = 3;
        // A change of the hero's life redraws the left number only; the right one stays with the
        // sword.
        Assert.Equal(("3", "7"), (hero.refLeftText!.Text, hero.refRightText.Text));

        // The event is sent by hand without a board move, and the carried sword takes over the
        // destination as its position.
        hero.behaviors.OnMove(new Coord(1, 1), new Coord(0, 1));
        Assert.Equal(new Coord(0, 1), sword.position);

        hero.Setup();
        Assert.Null(hero.equipped);
        Assert.Null(sword.owner);
        Assert.False(hero.refRightText.SceneObject.ActiveSelf);
        // The dropped sword goes back to its template's pool, and the hero's own position becomes
        // (0, 0), not null.
        Assert.Contains(sword.SceneObject, Pools.GetPool(sword.template!).All());
        Assert.Equal(new Coord(0, 0), hero.position);
    }

    [Fact]
    public void The_next_world_position_is_where_a_slide_ends()
    {
        var (game, card) = Rat();
        using (game)
        {
            // With no slide running, the next position is the current one.
            Assert.Equal(card.SceneObject.Position, card.GetNextWorldPosition());
            var a = new Vector3(1f, 2f, 0f);
            var b = new Vector3(-3f, 0f, 0f);
            card.animator.MoveTo(a);
            card.animator.MoveTo(b);
            // Starting the second slide finished the first where it ends.
            Assert.Equal(a, card.SceneObject.Position);
            Assert.Equal(b, card.GetNextWorldPosition());
            game.Advance(0.2f);
            Assert.Equal(b, card.SceneObject.Position);
        }
    }

    [Fact]
    public void A_death_interrupted_by_a_spawn_still_runs_its_callback()
    {
        var (game, card) = Rat();
        using (game)
        {
            var called = 0;
            card.animator.Die(null, () => called++);
            // No time passes after Die, so Spawn itself must finish the death and run its
            // callback. The scale is then zero because the spawn has only begun.
            card.animator.Spawn();
            Assert.Equal(1, called);
            Assert.Equal(Vector3.Zero, card.SceneObject.LocalScale);
            game.Advance(0.2f);
            Assert.Equal(Vector3.One, card.SceneObject.LocalScale);
            // LevelUp must leave no animation running here and the scale at one.
            card.animator.LevelUp();
            Assert.False(card.animator.IsAnimating);
            Assert.Equal(Vector3.One, card.SceneObject.LocalScale);
        }
    }

    [Fact]
    public void A_lunge_goes_a_quarter_of_the_way_and_back()
    {
        var (game, card) = Rat();
        using (game)
        {
            card.SceneObject.Position = Vector3.Zero;
            card.animator.MoveInAndBack(new Vector3(4f, 0f, 0f));
            // The turning point comes at half the duration: a quarter of the way to x = 4 is x =
            // 1.
            game.Advance(card.animator.moveDuration / 2f);
            Assert.Equal(1f, card.SceneObject.Position.X, 2);
            game.Advance(card.animator.moveDuration / 2f);
            Assert.Equal(0f, card.SceneObject.Position.X, 3);
            // Pushing from the spot where the card stands gives a zero difference. Normalising
            // that would produce NaN, which the final comparison would catch.
            card.animator.PushBack(card.SceneObject.Position);
            game.Advance(0.2f);
            Assert.Equal(Vector3.Zero, card.SceneObject.Position);
        }
    }
}
