/*
 * Plays short scripts on the shipped cards: Arrange lays out the nine cells, Move taps one and
 * lets the animations end, and the checks read the hero, the board and the coins. xUnit creates
 * the class anew for each test, so each starts its own game with seed 7 and disposes it
 * afterwards. In a layout each string is one value of x and each word in it one value of y, so the
 * hero in the middle stands at (1,1). A number after a card's name is its life, which serves as
 * its worth or strength.
 */
using Engine.Logging;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Scenes;

namespace Game.Tests.Content;

/// <summary>Short scripts of play on the shipped cards: what each kind of card does when the hero taps it.</summary>
public sealed class ShippedContentPlayTests : IDisposable
{
    /// <summary>
    /// Coord takes the row first, so (0,1) is the middle of the top row and (1,0) the left end of
    /// the middle row.
    /// </summary>
    private static readonly Coord Up = new(0, 1);
    private static readonly Coord Left = new(1, 0);

    private readonly GameHarness game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Coins_pay_their_value_and_make_way_for_the_hero()
    {
        game.Arrange("rat coin:3 rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        Assert.Equal(3, game.State.coins);
        Assert.Equal(Up, game.Hero.position);
        Assert.Equal(10, game.Hero.life);
        // The hero left (1,1) for the top row; the bottom cell of that column must not be left
        // empty by it.
        Assert.NotNull(game.Board.GetCardAt(2, 1));
    }

    [Fact]
    public void The_coin_hoard_pays_and_vanishes_but_is_not_a_coin_card()
    {
        game.Arrange("rat coin_pile:6 rat", "rat hero rat", "rat rat rat");
        Assert.False(game.At(0, 1).tags.Contains(CardTags.Coin));
        game.Move(Up);
        Assert.Equal(6, game.State.coins);
        Assert.Equal(Up, game.Hero.position);
    }

    [Fact]
    public void A_picked_up_sword_kills_without_hurting_the_hero_and_leaves_coins()
    {
        game.Arrange("rat sword:5 rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        Assert.Equal("sword", game.Hero.equipped!.template!.Name);
        Assert.Equal(Up, game.Hero.position);

        var victim = game.At(0, 0);
        // A known life makes the sum exact: the sword of 5 spends 2 on the victim and keeps 3.
        victim.maxLife = 2;
        victim.life = 2;
        game.Move(new Coord(0, 0));
        Assert.Equal(10, game.Hero.life);
        Assert.Equal(3, game.Hero.equipped!.life);
        Assert.Equal("coin", game.At(0, 0).template!.Name);
        // A kill with the sword leaves a coin in the victim's cell, and the hero does not step
        // into it.
        Assert.Equal(Up, game.Hero.position);
    }

    [Fact]
    public void A_weaker_item_is_sold_and_a_stronger_one_replaces_the_carried_item()
    {
        game.Arrange("rat sword:5 rat", "dagger:2 hero axe:8", "rat rat rat");
        game.Move(Up);
        // Arrange replaces only cards on the board, so the sword picked up before is still carried
        // when the dagger is tapped.
        game.Arrange("rat dagger:2 rat", "rat hero axe:8", "rat rat rat");
        game.Move(Up);
        // The dagger is sold for its life, 2 coins.
        Assert.Equal(2, game.State.coins);
        Assert.Equal("sword", game.Hero.equipped!.template!.Name);

        game.Arrange("rat axe:8 rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        Assert.Equal("axe", game.Hero.equipped!.template!.Name);
        Assert.Equal(8, game.Hero.equipped.life);
        // Still 2: the sword of 5 that the axe replaces brings no coins.
        Assert.Equal(2, game.State.coins);
    }

    [Fact]
    public void Spikes_hurt_the_hero_by_their_strength_then_break()
    {
        game.Arrange("rat spikes:3 rat", "rat hero rat", "rat rat rat");
        game.Move(Up);
        Assert.Equal(7, game.Hero.life);
        Assert.Equal(Up, game.Hero.position);
    }

    [Fact]
    public void The_tonic_heals_up_to_the_maximum()
    {
        game.Arrange("rat potion:4 rat", "rat hero rat", "rat rat rat");
        // 8 plus the tonic's 4 would be 12, so the expected 10 shows the cap at maximum life.
        game.Hero.life = 8;
        game.Move(Up);
        Assert.Equal(10, game.Hero.life);
    }

    [Fact]
    public void The_scroll_strikes_an_enemy_and_is_used_up()
    {
        // The slime is the only enemy among coins, so the scroll has just one possible target, and
        // its 4 matches the slime's life.
        game.Arrange("coin scroll:4 coin", "coin hero coin", "coin slime:4 coin");
        game.Move(Up);
        Assert.Equal(Up, game.Hero.position);
        Assert.Equal(1, game.State.graveyard.Get(game.Content.Card("slime")));
    }

    [Fact]
    public void The_empty_slot_gives_way_and_the_hero_steps_in()
    {
        game.Arrange("rat rat rat", "empty hero rat", "rat rat rat");
        game.Move(Left);
        Assert.Equal(Left, game.Hero.position);
        Assert.Equal(10, game.Hero.life);
    }

    [Fact]
    public void A_line_of_coins_becomes_diamonds_that_do_not_fuse_again()
    {
        game.Arrange("coin:1 coin:2 coin:3", "rat hero rat", "rat rat rat");
        // The tap does not touch the coins: any accepted move serves to let the finished row fuse.
        game.Move(Left);
        Assert.Equal(["diamond", "diamond", "diamond"], Enumerable.Range(0, 3).Select(y => game.At(0, y).template!.Name));
        // Each diamond is worth double the coin it came from: 1, 2, 3 become 2, 4, 6.
        Assert.Equal([2, 4, 6], Enumerable.Range(0, 3).Select(y => game.At(0, y).life));
        Assert.False(game.At(0, 0).tags.Contains(CardTags.Coin));
    }

    [Fact]
    public void The_move_log_names_each_accepted_move_and_skips_refused_ones()
    {
        _ = new Engine.Scenes.SceneObject(game.World, "[move log]").AddComponent<MoveLogger>();
        // Gives the new logger a frame in the game before the first move.
        game.Step();
        game.Arrange("rat coin:3 rat", "rat hero rat", "rat orc rat");
        using var log = Log.Capture();
        // Diagonal to the hero, so it is refused: it adds no log line and no round, and the first
        // logged move is round 2.
        game.Move(new Coord(2, 2));
        game.Move(Up);
        game.Move(new Coord(0, 0));
        var moves = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("[game] move", StringComparison.Ordinal)).ToList();
        // The coin pays 3 and costs no life; the rat then takes 2 life and pays 2 coins, giving
        // coins 5 and hero 8.
        Assert.Equal(["[game] move (1,1)->(0,1) round 2 coins 3 hero 10", "[game] move (0,1)->(0,0) round 3 coins 5 hero 8"], moves);
    }
}
