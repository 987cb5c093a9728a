/*
 * Plays pointer presses on a fixed three by three board with the hero in the middle, to pin down
 * when a held press opens the card details and when it must not. Start deals the board and fetches
 * the popup manager; Hold then runs press, optional drag, wait and release through the harness
 * frame by frame. The tests read the result from the popup stack, the manager's lock counter and
 * the round number, which stays at 1 until a move is made.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.UI;

public class LongPressTests
{
    /// <summary>
    /// The caller owns the harness and must dispose it, which is why the tests bind it to a using
    /// variable.
    /// </summary>
    private static (GameHarness Game, PopupManager Popups) Start()
    {
        var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        return (game, ServiceLocator.Get<PopupManager>());
    }

    private static void Hold(GameHarness game, Coord cell, float seconds, Vector2 drift = default)
    {
        var at = game.ScreenPointOf(cell);
        game.World.Pointer.Press(at);
        game.Step();
        // The zero vector means no drag, so the theory's case with drift 0 skips the move as well.
        if (drift != default)
        {
            game.World.Pointer.MoveTo(at + drift);
            game.Step();
        }
        game.Advance(seconds);
        game.World.Pointer.Release();
        game.Step();
    }

    [Fact]
    public void A_press_held_for_a_second_opens_the_details_of_the_pressed_card_and_locks_the_board()
    {
        var (game, popups) = Start();
        using var _ = game;
        game.Hero.title = "Wren the Bold";
        game.Hero.description = "A stubborn young knight.";

        // The extra 0.05 s puts the hold clearly past one second despite frame rounding.
        Hold(game, new Coord(1, 1), 1.05f);
        Assert.Same(popups.cardPopup, Assert.Single(popups.stack));
        Assert.Equal("Wren the Bold", popups.title!.Text);
        Assert.Equal("A stubborn young knight.", popups.description!.Text);
        Assert.Equal(1, game.Manager.lockCounter);
        Assert.Equal(1, game.State.round); // a press on the hero is no move
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.2f, 120f)]
    public void A_press_released_early_or_dragged_away_opens_nothing(float held, float drift)
    {
        var (game, popups) = Start();
        using var _ = game;
        Hold(game, new Coord(1, 1), held, new Vector2(drift, 0f));
        // Waits on after the release, so that a press timer left running would still fire and be
        // seen.
        game.Advance(1.5f);
        Assert.Empty(popups.stack);
        Assert.Equal(0, game.Manager.lockCounter);
    }

    [Fact]
    public void A_short_tap_is_a_move_and_opens_nothing_later()
    {
        var (game, popups) = Start();
        using var _ = game;
        game.Tap(new Coord(0, 1));
        Assert.Equal(2, game.State.round);
        game.Advance(1.5f);
        Assert.Empty(popups.stack);
    }

    [Fact]
    public void While_the_tutorial_runs_a_long_press_opens_nothing()
    {
        var (game, popups) = Start();
        using var _ = game;
        ServiceLocator.Get<TutorialManager>().enabled = true;
        Hold(game, new Coord(1, 1), 1.2f);
        Assert.Empty(popups.stack);
    }

    [Fact]
    public void A_press_over_an_open_popup_does_not_reach_the_card_below()
    {
        var (game, popups) = Start();
        using var _ = game;
        popups.OpenPopup(game.Manager.tempLosePopup!);
        // Lets the popup's fade in finish, so the press meets a fully open popup.
        game.Advance(0.4f);
        Hold(game, new Coord(1, 1), 1.2f);
        Assert.Same(game.Manager.tempLosePopup, Assert.Single(popups.stack));
    }
}
